/*
 * Loads string files into the static Localizator and checks the table, the look-ups and the errors
 * that come out. A LocalisationWorld takes a device culture, the configured languages and named
 * texts: loc is the main file, and user_loc and fake_update_loc add to it. Init on the world, or
 * the first look-up, reads them; the tests then query Localizator and the log lines the world
 * collected. Since Localizator's state is static, each test makes its own world and holds it with
 * using until its last assertion.
 */
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Localisation;

/// <summary>The string files: what the table holds after reading them, the fallbacks of a look-up,
/// the order in which the files win, the missing-key notice and the initialisation itself.</summary>
public sealed class LocalizatorStringFileTests
{
    /// <summary>
    /// Some lines are uneven on purpose. The key twice stands on two lines, whose texts merge by
    /// language: the second replaces the English one, and the Russian one survives from the first.
    /// No language is declared for the tag fr, so the French text under decorated does not reach
    /// the table.
    /// </summary>
    private const string Main = """
        <body>
          <Languages>
            <English tag="en" />
            <Russian tag="ru" />
            <German tag="de" />
          </Languages>
          <Text>
            <Line text="greeting"><en>Hello</en><ru>Привет</ru></Line>
            <Line text="only_english"><en>Only English</en></Line>
            <Line text="only_german"><de>Nur Deutsch</de></Line>
            <Line text="empty_russian"><en>Filled</en><ru></ru></Line>
            <Line text="twice"><en>First</en><ru>Первый</ru></Line>
            <Line text="twice"><en>Second</en></Line>
            <Line text="two words"><en>Spaced key</en><ru>Ключ с пробелом</ru></Line>
            <Line text="decorated" note="ignored"><en>Kept</en><fr>Ignoré</fr><ru>Оставлено<!-- a comment --></ru></Line>
            <Line text="entities"><en>Fish &amp; chips &#8212; “quoted”</en></Line>
          </Text>
        </body>
        """;

    /// <summary>
    /// Overlaps the main file on purpose: greeting is already complete there and must not change,
    /// while only_english lacks a Russian text and takes the one given here.
    /// </summary>
    private const string UserLoc = """
        <body>
          <Languages><German tag="en" /></Languages>
          <Text>
            <Line text="greeting"><en>Overridden</en><ru>Заменено</ru></Line>
            <Line text="only_english"><ru>Только по-английски</ru></Line>
            <Line text="user_key"><en>From user_loc</en></Line>
            <Line text="layered"><en>user</en></Line>
          </Text>
        </body>
        """;

    /// <summary>
    /// Competes with user_loc over the English of user_key and layered, and loses both; its Russian
    /// text for user_key fills a gap and is taken.
    /// </summary>
    private const string UpdateLoc = """
        <body>
          <Text>
            <Line text="user_key"><en>From update</en><ru>Из обновления</ru></Line>
            <Line text="layered"><en>update</en></Line>
            <Line text="update_key"><ru>Новое</ru></Line>
          </Text>
        </body>
        """;

    /// <summary>Key and the text a Russian device gets, with English and Russian configured.</summary>
    [Theory]
    [InlineData("greeting", "Привет")]
    [InlineData("only_english", "Only English")]
    [InlineData("only_german", "only_german")]
    [InlineData("empty_russian", "empty_russian")]
    [InlineData("twice", "Первый")]
    [InlineData("two words", "Ключ с пробелом")]
    [InlineData("decorated", "Оставлено")]
    [InlineData("entities", "Fish & chips — “quoted”")]
    public void A_lookup_falls_back_to_the_default_then_english_then_the_key(string key, string expected)
    {
        // A key that is in the table but has no usable text gives the key itself and logs nothing,
        // as only_german shows. An empty Russian text ends the search too: empty_russian gives its
        // key, not the English "Filled".
        using var world = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", Main).Init();

        Assert.Equal(expected, Localizator.GetString(key));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_lookup_in_a_given_language_reads_that_language_first()
    {
        using var world = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", Main).Init();

        // Within one file the later line wins for the same key and language, so "Second" replaces
        // "First".
        Assert.Equal("Second", Localizator.GetString("twice", DeviceLanguage.English));
        Assert.Equal("Nur Deutsch", Localizator.GetString("only_german", DeviceLanguage.German));
        // There is no French text, so the look-up goes on to the default language, Russian, before
        // it would try English.
        Assert.Equal("Привет", Localizator.GetString("greeting", DeviceLanguage.French));
        Assert.True(Localizator.HasString("decorated"));
        Assert.False(Localizator.HasString("decorated", DeviceLanguage.French));
        // HasString asks whether an entry exists, not whether it has content: the empty Russian
        // text counts as present.
        Assert.True(Localizator.HasString("empty_russian", DeviceLanguage.Russian));
        Assert.False(Localizator.HasString("absent"));
        // Besides the three declared tags the map holds the empty tag, bound to English.
        Assert.Equal(new Dictionary<string, DeviceLanguage> { ["en"] = DeviceLanguage.English, ["ru"] = DeviceLanguage.Russian, ["de"] = DeviceLanguage.German, [""] = DeviceLanguage.English }, Localizator.languageTags);
    }

    [Fact]
    public void The_extra_files_only_fill_gaps_in_file_order()
    {
        // Precedence runs loc, user_loc, fake_update_loc, and is settled for each key and language
        // apart. The first file to give a text keeps it, the reverse of repeated lines inside one
        // file.
        using var world = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", Main).With("user_loc", UserLoc).With("fake_update_loc", UpdateLoc).Init();

        Assert.Empty(world.Errors);
        Assert.Equal("Привет", Localizator.GetString("greeting"));
        Assert.Equal("Hello", Localizator.GetString("greeting", DeviceLanguage.English));
        Assert.Equal("Только по-английски", Localizator.GetString("only_english"));
        Assert.Equal("From user_loc", Localizator.GetString("user_key", DeviceLanguage.English));
        // user_loc gives this key in English only, so the Russian text comes from the update file
        // although the key already exists.
        Assert.Equal("Из обновления", Localizator.GetString("user_key"));
        // Neither extra file has a Russian text here, so the look-up falls back to English, where
        // user_loc came first.
        Assert.Equal("user", Localizator.GetString("layered"));
        Assert.Equal("Новое", Localizator.GetString("update_key"));
        // The extra file's Languages block is not read: its "en" stays English.
        Assert.False(Localizator.HasString("layered", DeviceLanguage.German));
    }

    [Fact]
    public void A_missing_key_is_logged_and_shown()
    {
        using var world = new LocalisationWorld("en-US", "EN", "RU").With("loc", Main).Init();

        Assert.Equal("String 'x' not found (dl: True)", Localizator.GetString("x"));
        Assert.Equal("String 'x' not found (dl: True)", Localizator.GetString("x", DeviceLanguage.Russian));
        // Both look-ups leave a line: a key already reported is logged again, and naming a
        // language does not change the notice.
        Assert.Equal(["Localizator: String 'x' not found (dl: True)", "Localizator: String 'x' not found (dl: True)"], world.Errors);
    }

    [Fact]
    public void Without_a_default_language_lookups_fall_back_to_english()
    {
        // No languages are configured, so the default stays Unknown even on a Russian device, and
        // the notice says dl: False where the other worlds give True.
        using var world = new LocalisationWorld("ru-RU").With("loc", Main).Init();

        Assert.Equal(DeviceLanguage.Unknown, Localizator.defaultLanguage);
        Assert.Equal("Hello", Localizator.GetString("greeting"));
        Assert.Equal("String 'x' not found (dl: False)", Localizator.GetString("x"));
    }

    /// <summary>A damaged file: which file, its text (null: no file), the one error logged (a trailing
    /// "…" means "starts with"), and the keys still in the table.</summary>
    public static TheoryData<string, string?, string, string[]> BadFiles => new()
    {
        { "loc", "this is not XML", "Localizator: Can't load loc file! (…", [] },
        { "loc", "", "Localizator: Can't load loc file! (…", [] },
        { "loc", null, "Localizator: Can't load loc file! (no text asset \"loc\")", [] },
        { "loc", "<!DOCTYPE body [<!ENTITY e \"x\">]><body/>", "Localizator: Can't load loc file! (…", [] },
        { "loc", "<root><Languages><English tag=\"en\"/></Languages><Text/></root>", "Localizator: <body> tag in loc file could not found!", [] },
        { "loc", "<body><Text><Line text=\"a\"><en>A</en></Line></Text></body>", "Localizator: Can't load loc file! (no <Languages> element in \"loc\")", [] },
        { "loc", "<body><Languages><English tag=\"en\"/></Languages></body>", "Localizator: Can't load loc file! (no <Text> element in \"loc\")", [] },
        { "loc", Tags("<Klingon tag=\"kl\"/>"), "Localizator: Can't load loc file! (<Klingon> in <Languages> is not a language name)", [] },
        { "loc", Tags("<english tag=\"en\"/>"), "Localizator: Can't load loc file! (<english> in <Languages> is not a language name)", [] },
        { "loc", Tags("<Russian tag=\"\"/>"), "Localizator: Can't load loc file! (<Russian> in <Languages> has an empty tag; the empty tag is reserved for English)", [] },
        { "loc", Tags("<Russian/>"), "Localizator: Can't load loc file! (<Russian> in <Languages> has no tag)", [] },
        { "loc", LocalisationWorld.MainWith("<Line text=\"a\"><en>A</en></Line><Line><en>B</en></Line>"), "Localizator: Can't load loc file! (a <Line> has no text attribute)", [] },
        { "user_loc", "<<<", "Localizator: Can't load loc file! (…", [] },
        { "user_loc", "<root/>", "Localizator: <body> tag in user_loc file could not found!", ["greeting", "update_key"] },
        { "fake_update_loc", "<other><Text/></other>", "Localizator: <body> tag in user_loc file could not found!", ["greeting", "user_key"] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_reported_and_the_program_goes_on(string file, string? text, string error, string[] keys)
    {
        // The last With names a file that was already given, so the row's text must take the place
        // of the good one; the other two files stay valid. How much survives depends on the
        // damage: a wrong root in an extra file drops that file alone, but unreadable XML in
        // user_loc leaves the whole table empty, greeting included.
        using var world = new LocalisationWorld("en-US", "EN", "RU")
            .With("loc", LocalisationWorld.MainWith("<Line text=\"greeting\"><en>Hello</en></Line>"))
            .With("user_loc", LocalisationWorld.Extra("<Line text=\"user_key\"><en>U</en></Line>"))
            .With("fake_update_loc", LocalisationWorld.Extra("<Line text=\"update_key\"><en>F</en></Line>"))
            .With(file, text)
            .Init();

        var logged = Assert.Single(world.Errors);
        // The trailing "…" is cut off before comparing, because the rest of such a message is not
        // spelled out in the row.
        if (error.EndsWith('…')) Assert.StartsWith(error[..^1], logged, StringComparison.Ordinal);
        else Assert.Equal(error, logged);
        // Applies to prefix rows and exact rows alike, so a shortened expectation still checks
        // that the message is closed.
        if (error.StartsWith("Localizator: Can't load loc file! (", StringComparison.Ordinal)) Assert.EndsWith(")", logged, StringComparison.Ordinal);
        // Both sides are sorted because a dictionary promises no order for its keys.
        Assert.Equal(keys.Order(StringComparer.Ordinal), Localizator.GetStrings().Keys.Order(StringComparer.Ordinal));
        // Initialisation counts as done even when the main file failed, so later look-ups answer
        // with notices.
        Assert.True(Localizator.isInited);

        // This look-up has to follow the check for a single error, since a missing greeting logs a
        // line of its own.
        var shown = Localizator.GetString("greeting");
        Assert.Equal(keys.Contains("greeting") ? "Hello" : "String 'greeting' not found (dl: True)", shown);
    }

    [Fact]
    public void A_tag_that_stands_twice_keeps_its_first_language()
    {
        // Russian claims a tag that English already holds. The first claim stands without an
        // error, so the text is stored as English, and the Russian device reaches it only by
        // fallback.
        var main = """
            <body>
              <Languages><English tag="en" /><Russian tag="en" /></Languages>
              <Text><Line text="greeting"><en>Hello</en></Line></Text>
            </body>
            """;
        using var world = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", main).Init();

        Assert.Empty(world.Errors);
        Assert.True(Localizator.HasString("greeting", DeviceLanguage.English));
        Assert.False(Localizator.HasString("greeting", DeviceLanguage.Russian));
        Assert.Equal("Hello", Localizator.GetString("greeting"));
    }

    [Fact]
    public void A_language_that_stands_twice_keeps_its_last_tag_and_the_last_blocks_count()
    {
        // The last block of each kind replaces the earlier ones, so xx names no language and the
        // key ignored is not loaded. Inside the last Languages block English moves from en to eng,
        // so of the four texts for greeting only "new" and "да" are kept.
        var main = """
            <body>
              <Languages><Russian tag="xx" /></Languages>
              <Languages><English tag="en" /><English tag="eng" /><Russian tag="ru" /></Languages>
              <Text><Line text="ignored"><en>Earlier block</en></Line></Text>
              <Text><Line text="greeting"><en>old</en><eng>new</eng><xx>нет</xx><ru>да</ru></Line></Text>
            </body>
            """;
        using var world = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", main).Init();

        Assert.Empty(world.Errors);
        Assert.Equal("new", Localizator.GetString("greeting", DeviceLanguage.English));
        Assert.Equal("да", Localizator.GetString("greeting"));
        Assert.False(Localizator.HasString("ignored"));
        Assert.Equal(["", "eng", "ru"], Localizator.languageTags.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_first_lookup_initialises_once()
    {
        using var world = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", Main);
        // The value is discarded, so the property is read only for its effect. The world's Init is
        // not called here: the first look-up has to do that work.
        _ = world.Host;
        var raised = 0;
        // Added before the first look-up, as a later listener would miss the event.
        Localizator.onInitedEvent += () => raised++;

        Assert.False(Localizator.isInited);
        Assert.Equal("Привет", Localizator.GetString("greeting"));
        Assert.Equal("Hello", Localizator.GetString("greeting", DeviceLanguage.English));
        Assert.Equal("Привет [", Localizator.Localize("[greeting] ["));

        Assert.True(Localizator.isInited);
        Assert.Equal(1, raised);
        // This line is written once per initialisation, so counting it shows that the three calls
        // above shared a single run.
        Assert.Single(world.ServiceLines, l => l.StartsWith("Localizator: available_tokens", StringComparison.Ordinal));
    }

    [Fact]
    public void Init_again_repeats_everything_and_a_failing_listener_does_not_stop_the_others()
    {
        // The first initialisation happens here, before any listener is added, so the calls
        // recorded below belong to the second one.
        using var world = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", Main).Init();
        var calls = new List<string>();
        Localizator.onInitedEvent += () => calls.Add("first");
        Localizator.onInitedEvent += () => throw new InvalidOperationException("listener failed");
        Localizator.onInitedEvent += () => calls.Add("third");
        // Empties the table, so the Russian greeting found further down can only come from files
        // read again.
        Localizator.InitStringsHard();
        Assert.Empty(Localizator.GetStrings());

        Localizator.Init();

        // The second listener throws, yet the third still runs; the exception ends up in the log
        // and does not reach the caller of Init.
        Assert.Equal(["first", "third"], calls);
        Assert.Contains(world.Lines, l => l.Type == LogType.Exception && l.Text.Contains("listener failed", StringComparison.Ordinal));
        Assert.Equal("Привет", Localizator.GetString("greeting"));
        Assert.Equal(2, world.ServiceLines.Count(l => l.StartsWith("Localizator: available_tokens", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_table_copy_holds_every_key_and_language()
    {
        using var world = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", LocalisationWorld.MainFile).Init();

        var table = Localizator.GetStrings();

        Assert.Equal(["greeting", "only_english"], table.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(new Dictionary<DeviceLanguage, string> { [DeviceLanguage.English] = "Hello", [DeviceLanguage.Russian] = "Привет" }, table["greeting"]);
        // The table is emptied after the copy was taken; a count that stays at 2 shows that the
        // copy does not follow the live table.
        Localizator.InitStringsHard();
        Assert.Equal(2, table.Count);
    }

    /// <summary>
    /// Puts the given elements after a valid English entry and before a valid line, so that a row's
    /// error comes from its own element.
    /// </summary>
    private static string Tags(string languages) => $"""
        <body>
          <Languages><English tag="en" />{languages}</Languages>
          <Text><Line text="greeting"><en>Hello</en></Line></Text>
        </body>
        """;
}
