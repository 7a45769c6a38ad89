/*
 * Puts texts with bracketed keys through Localizator.Localize and checks the result and the logged
 * errors. Each test first builds a LocalisationWorld around the shared lines and runs Init,
 * because Localizator is static and answers from the table loaded then. The device culture picks
 * the language: ru-RU reads the Russian texts, en-US the English ones.
 */
using Tessaline.App.Localisation;

namespace Tessaline.App.Tests.Localisation;

/// <summary>Replacing bracketed keys inside a text.</summary>
public sealed class LocalizatorLocalizeTests
{
    /// <summary>
    /// The text under brackets looks like a key itself, so its row shows that a replacement is not
    /// searched again: [brackets] gives [short], not К.
    /// </summary>
    private const string Lines = """
        <Line text="short"><en>S</en><ru>К</ru></Line>
        <Line text="long"><en>A much longer translation</en><ru>Очень длинный перевод</ru></Line>
        <Line text="two words"><en>Two words</en><ru>Два слова</ru></Line>
        <Line text="ключ"><ru>Кириллический ключ</ru></Line>
        <Line text="brackets"><ru>[short]</ru></Line>
        """;

    /// <summary>On a Russian device: the text, and what it becomes.</summary>
    [Theory]
    [InlineData("[short] and [long]!", "К and Очень длинный перевод!")]
    [InlineData("[long] then [short]", "Очень длинный перевод then К")]
    [InlineData("[short][long]", "КОчень длинный перевод")]
    [InlineData("[[short]]", "[К]")]
    [InlineData("[a[short]", "[aК")]
    [InlineData("[two words], [ключ]", "Два слова, Кириллический ключ")]
    [InlineData("no keys here", "no keys here")]
    [InlineData("", "")]
    [InlineData("[short", "[short")]
    [InlineData("short]", "short]")]
    [InlineData("] [short-key] [", "] [short-key] [")]
    [InlineData("[brackets]", "[short]")]
    [InlineData("[]", "String '' not found (dl: True)")]
    [InlineData("x [missing] y", "x String 'missing' not found (dl: True) y")]
    [InlineData("[ short ]", "String ' short ' not found (dl: True)")]
    public void Bracketed_keys_are_replaced_in_place(string source, string expected)
    {
        // The innermost pair makes the key: [[short]] keeps its outer brackets, and [a[short]
        // keeps its first one. An empty pair is still looked up and gives a notice, while an
        // unpaired bracket or a hyphenated name stays as text.
        using var world = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", LocalisationWorld.MainWith(Lines)).Init();

        Assert.Equal(expected, Localizator.Localize(source));
    }

    [Theory]
    [InlineData("no keys here")]
    [InlineData("an open [bracket")]
    [InlineData("a [hyphen-ated] key")]
    public void A_text_without_keys_comes_back_as_it_is(string source)
    {
        using var world = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", LocalisationWorld.MainWith(Lines)).Init();

        // Same asks for the identical string object, so equal text in a new string would fail.
        Assert.Same(source, Localizator.Localize(source));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Each_missing_key_is_logged()
    {
        using var world = new LocalisationWorld("en-US", "EN", "RU").With("loc", LocalisationWorld.MainWith(Lines)).Init();

        Assert.Equal("S, String 'a' not found (dl: True), String 'b' not found (dl: True)", Localizator.Localize("[short], [a], [b]"));
        Assert.Equal(["Localizator: String 'a' not found (dl: True)", "Localizator: String 'b' not found (dl: True)"], world.Errors);
    }

    [Fact]
    public void A_missing_key_of_megabytes_is_shown_whole_and_logged_cut()
    {
        using var world = new LocalisationWorld("en-US", "EN", "RU").With("loc", LocalisationWorld.MainWith(Lines)).Init();
        var key = new string('k', 2_000_000);

        var notice = Localizator.GetString(key);

        Assert.Equal("String '" + key + "' not found (dl: True)", notice);
        var line = Assert.Single(world.Errors);
        // The caller gets the whole key, but the log keeps its first 200 characters and adds the
        // full length.
        Assert.Equal("Localizator: String '" + new string('k', 200) + "… (2,000,000 characters)' not found (dl: True)", line);
    }

    [Fact]
    public void A_long_text_is_replaced_whole()
    {
        using var world = new LocalisationWorld("en-US", "EN", "RU").With("loc", LocalisationWorld.MainWith(Lines)).Init();
        // The 360 characters here grow to 1,120, so the result has to outgrow its source.
        var source = string.Concat(Enumerable.Repeat("[long] · ", 40));

        Assert.Equal(string.Concat(Enumerable.Repeat("A much longer translation · ", 40)), Localizator.Localize(source));
    }
}
