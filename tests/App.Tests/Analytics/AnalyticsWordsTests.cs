/*
 * Checks the static word table behind AnalyticsDictionaryExtensions and the Parameters pairs that
 * write to it. Tests store words under string keys, then read them back singly with
 * GetAnalyticsWord or in bulk with TryAddWords, which copies them into the caller's dictionary.
 * The table is shared by the whole process, so StaticManagers.Reset runs before and after each
 * test to keep one test's words out of the next.
 */
using Analytics;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Analytics;

/// <summary>The process-wide analytics words and the preset pairs of <see cref="Parameters"/>.</summary>
public sealed class AnalyticsWordsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the reset also separates the rows of a
    /// theory.
    /// </summary>
    public AnalyticsWordsTests() => StaticManagers.Reset();

    public void Dispose() => StaticManagers.Reset();

    [Fact]
    public void The_table_starts_with_a_word_under_place_and_a_missing_key_is_stored_empty()
    {
        Assert.Equal(AnalyticsDictionaryExtensions.PresetPlace, AnalyticsDictionaryExtensions.GetAnalyticsWord("place"));
        Assert.False(string.IsNullOrWhiteSpace(AnalyticsDictionaryExtensions.PresetPlace));

        // Reading an unknown key also writes: the lookup leaves an entry behind, which is then
        // read straight from the table.
        Assert.Equal("", AnalyticsDictionaryExtensions.GetAnalyticsWord("screen"));
        Assert.True(AnalyticsDictionaryExtensions.analyticsKeys.TryGetValue("screen", out var stored));
        Assert.Equal("", stored);

        AnalyticsDictionaryExtensions.SetAnalyticsWord("screen", "orbit");
        AnalyticsDictionaryExtensions.SetAnalyticsWord("screen", "gallery");
        Assert.Equal("gallery", AnalyticsDictionaryExtensions.GetAnalyticsWord("screen"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("spaces")]
    [InlineData("missing,empty,spaces")]
    public void Words_that_are_missing_empty_or_blank_are_not_added(string keys)
    {
        AnalyticsDictionaryExtensions.SetAnalyticsWord("empty", "");
        AnalyticsDictionaryExtensions.SetAnalyticsWord("spaces", " \t ");
        var dict = new Dictionary<string, string> { ["kept"] = "1" };

        var result = dict.TryAddWords(keys.Split(','));

        Assert.Same(dict, result);
        Assert.Equal(new Dictionary<string, string> { ["kept"] = "1" }, dict);
    }

    [Fact]
    public void Words_are_added_in_list_order()
    {
        AnalyticsDictionaryExtensions.SetAnalyticsWord("screen", "orbit");
        AnalyticsDictionaryExtensions.SetAnalyticsWord("year", "2042");

        var dict = new Dictionary<string, string>().TryAddWords(["year", "nothing", "place", "screen"]);

        // "nothing" was never set, so it drops out without disturbing the order of the words
        // around it.
        Assert.Equal(["year", "place", "screen"], dict.Keys);
        Assert.Equal(["2042", AnalyticsDictionaryExtensions.PresetPlace, "orbit"], dict.Values);
    }

    [Fact]
    public void Parameters_set_add_without_overwriting_and_unset_their_words()
    {
        var parameters = new Parameters { pairs = [new Pair("screen", "orbit"), new Pair("place", "gallery"), new Pair("mode", "walk")] };

        parameters.SetParameters();
        Assert.Equal("gallery", AnalyticsDictionaryExtensions.GetAnalyticsWord("place"));
        Assert.Equal("orbit", AnalyticsDictionaryExtensions.GetAnalyticsWord("screen"));

        var dict = new Dictionary<string, string> { ["place"] = "mine" };
        Assert.Same(dict, parameters.AddParams(dict));
        // "place" was in the dictionary already, so it keeps both its first position and "mine",
        // although the pair holds "gallery".
        Assert.Equal(["place", "screen", "mode"], dict.Keys);
        Assert.Equal(["mine", "orbit", "walk"], dict.Values);

        parameters.UnsetParameters();
        Assert.Equal("", AnalyticsDictionaryExtensions.GetAnalyticsWord("screen"));
        // Unsetting does not bring back the preset under "place"; all three words are now blank,
        // so none is added.
        Assert.Empty(new Dictionary<string, string>().TryAddWords(["screen", "place", "mode"]));
    }
}
