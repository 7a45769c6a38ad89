/*
 * Checks how the catalogue loader reports faulty year files and what it still loads from them. A
 * table of named cases drives one theory: it writes the files of a case into a fresh MissionWorld,
 * calls Load, then compares the number of problem lines, the level and wording of one of them, and
 * the compact Describe text of the result. Warn, Beside2031 and Flag build cases out of
 * MissionWorld's good parts, so that little besides the intended mistake differs. Separate facts
 * cover a missing folder, a key kept although it has no text, and loading before the texts are
 * initialised.
 */
using Tessaline.Engine;
using static Tessaline.App.Tests.Missions.MissionWorld;

namespace Tessaline.App.Tests.Missions;

/// <summary>Year files with mistakes a writer makes: each is reported once, naming the file and the
/// mission or year, and the rest of the catalogue still loads.</summary>
public sealed class MissionCatalogBadInputTests
{
    /// <param name="Files">File name under "years/" and its text.</param>
    /// <param name="Level">Level of the one problem line the case must produce.</param>
    /// <param name="Fragments">Texts that problem line must contain.</param>
    /// <param name="Loaded">What remains loaded (<see cref="MissionWorld.Describe(Content.Missions.MissionCatalog)"/>).</param>
    public sealed record BadCase((string Name, string Text)[] Files, LogType Level, string[] Fragments, string Loaded)
    {
        /// <summary>How many problem lines the case makes in all.</summary>
        public int Count { get; init; } = 1;
    }

    /// <summary>
    /// An untouched mission reads "alpha[FS2]". One bad property drops the whole flag or ship
    /// ("[-S2]", "[F-2]"), while a bad shot costs only itself ("[FS1]"). A missing "year" is a
    /// warning, but a "year" of the wrong type, invalid Unicode or broken JSON is an error, and in
    /// all of these the file is left out. When two files clash over a year, "year_2031.json" is
    /// expected to win over "year_2031_more.json"; a colony year that is too early is reported yet
    /// kept. Names must be unique: this initialiser lets a repeated name silently replace the
    /// earlier case.
    /// </summary>
    private static readonly Dictionary<string, BadCase> Cases = new()
    {
        ["flag missing"] = Warn(Year(2031, Mission("alpha", flag: null)),
            ["years/year_2031", "mission 'alpha'", "no \"flag\"", "flag picture stays empty"], "2031: alpha[-S2]"),
        ["flag not an object"] = Warn(Year(2031, Mission("alpha", flag: "\"red\"")),
            ["mission 'alpha'", "\"flag\" is not an object"], "2031: alpha[-S2]"),
        ["flag pattern unknown"] = Warn(Year(2031, Mission("alpha", flag: Flag("\"pattern\": \"zigzag\""))),
            ["mission 'alpha'", "unknown pattern 'zigzag'", "chevron"], "2031: alpha[-S2]"),
        ["flag emblem unknown"] = Warn(Year(2031, Mission("alpha", flag: Flag("\"emblem\": \"skull\""))),
            ["mission 'alpha'", "unknown emblem 'skull'", "leaf"], "2031: alpha[-S2]"),
        ["flag colour short"] = Warn(Year(2031, Mission("alpha", flag: Flag("\"field\": \"#12345\""))),
            ["mission 'alpha'", "\"field\" '#12345' is not a colour"], "2031: alpha[-S2]"),
        ["flag colour without hash"] = Warn(Year(2031, Mission("alpha", flag: Flag("\"emblemColor\": \"F1FAEE\""))),
            ["mission 'alpha'", "\"emblemColor\" 'F1FAEE' is not a colour"], "2031: alpha[-S2]"),
        ["flag colour missing for a pattern"] = Warn(Year(2031, Mission("alpha", flag: """{ "field": "#1D3557", "pattern": "cross" }""")),
            ["mission 'alpha'", "no \"patternColor\""], "2031: alpha[-S2]"),
        ["ship missing"] = Warn(Year(2031, Mission("alpha", ship: null)),
            ["years/year_2031", "mission 'alpha'", "no \"ship\"", "ship picture stays empty"], "2031: alpha[F-2]"),
        ["ship model unknown"] = Warn(Year(2031, Mission("alpha", ship: """{ "model": "rover", "livery": "#D9DCE1", "accent": "#F2A03D" }""")),
            ["mission 'alpha'", "unknown model 'rover'", "crew_shuttle"], "2031: alpha[F-2]"),
        ["ship colour bad"] = Warn(Year(2031, Mission("alpha", ship: """{ "model": "orbiter", "livery": "#D9DCE1", "accent": "#GG0000" }""")),
            ["mission 'alpha'", "\"accent\" '#GG0000' is not a colour"], "2031: alpha[F-2]"),
        ["gallery missing"] = Warn(Year(2031, Mission("alpha", gallery: null)),
            ["mission 'alpha'", "no \"gallery\""], "2031: alpha[FS0]"),
        ["gallery empty"] = Warn(Year(2031, Mission("alpha", gallery: "[]")),
            ["mission 'alpha'", "gallery lists no shots"], "2031: alpha[FS0]"),
        ["shot of an unknown model"] = Warn(Year(2031, Mission("alpha", gallery: """[ { "model": "ship" }, { "model": "habitat_dome_h9", "azimuth": 10 } ]""")),
            ["mission 'alpha'", "gallery shot 2", "unknown model 'habitat_dome_h9'", "left out"], "2031: alpha[FS1]"),
        ["shot elevation out of range"] = Warn(Year(2031, Mission("alpha", gallery: """[ { "model": "ship", "elevation": 95 }, { "model": "greenhouse_g1" } ]""")),
            ["mission 'alpha'", "gallery shot 1", "\"elevation\" 95 is out of range"], "2031: alpha[FS1]"),
        ["shot distance not a number"] = Warn(Year(2031, Mission("alpha", gallery: """[ { "model": "ship", "distance": "far" }, { "model": "greenhouse_g1" } ]""")),
            ["gallery shot 1", "\"distance\" \"far\" is not a number"], "2031: alpha[FS1]"),
        ["gallery too long"] = Warn(Year(2031, Mission("alpha", gallery: "[" + string.Join(", ", Enumerable.Repeat("""{ "model": "ship" }""", 7)) + "]")),
            ["mission 'alpha'", "7 usable shots", "first 6"], "2031: alpha[FS6]"),
        ["key without text"] = Warn(Year(2031, Mission("alpha", extra: "\"topDescriptionKey\": \"mission_nowhere_top\"")),
            ["years/year_2031", "mission 'alpha'", "'mission_nowhere_top'", "topDescriptionKey", "no text"], "2031: alpha[FS2]"),
        ["property misspelt"] = Warn(Year(2031, Mission("alpha", extra: "\"galery\": []")),
            ["mission 'alpha'", "unknown property \"galery\""], "2031: alpha[FS2]"),
        ["mission without id"] = Warn(Year(2031, Mission("alpha"), """{ "flag": null, "ship": null, "gallery": null }"""),
            ["years/year_2031", "mission 2 has no \"id\"", "'mission_2031_2'"], "2031: alpha[FS2], mission_2031_2[--0]", count: 4),
        ["year with an empty list"] = Warn(Year(2031),
            ["years/year_2031", "year 2031", "no missions", "kept"], "2031: "),
        ["year without a list"] = Warn("""{ "year": 2031 }""",
            ["years/year_2031", "year 2031", "no \"missions\"", "kept"], "2031: "),
        ["year missing"] = new([("year_2031.json", Year(2031, Mission("alpha"))), ("year_2033.json", """{ "missions": [] }""")], LogType.Warning,
            ["years/year_2033", "no \"year\"", "left out"], "2031: alpha[FS2]"),
        ["year a text"] = Beside2031("""{ "year": "2033", "missions": [] }""", LogType.Error, ["years/year_2033", "\"year\" is a text", "left out"]),
        ["year null"] = Beside2031("""{ "year": null, "missions": [] }""", LogType.Error, ["years/year_2033", "\"year\" is null", "left out"]),
        ["year a boolean"] = Beside2031("""{ "year": true, "missions": [] }""", LogType.Error, ["years/year_2033", "\"year\" is a true/false value", "left out"]),
        ["lone surrogate in a key"] = Beside2031(Year(2033, Mission("beta", extra: "\"nameKey\": \"mission_\\ud800\"")), LogType.Error,
            ["years/year_2033", "not valid Unicode", "missions[0].nameKey", "left out"]),
        ["lone surrogate in a member name"] = Beside2031("""{ "year": 2033, "\udc00": 1 }""", LogType.Error, ["years/year_2033", "not valid Unicode", "left out"]),
        ["lone surrogate in a colour"] = Beside2031(Year(2033, Mission("beta", flag: """{ "field": "#1D3557\ud800" }""")), LogType.Error,
            ["years/year_2033", "missions[0].flag.field", "left out"]),
        ["year not the file's"] = Warn(Year(2032, Mission("alpha")),
            ["years/year_2031", "named for 2031", "2032 is used"], "2032: alpha[FS2]"),
        ["same year in two files"] = new([("year_2031.json", Year(2031, Mission("alpha"))), ("year_2031_more.json", Year(2031, Mission("beta")))], LogType.Warning,
            ["years/year_2031_more", "year 2031", "already given by years/year_2031;", "left out"], "2031: alpha[FS2]"),
        ["same mission id twice"] = new([("year_2031.json", Year(2031, Mission("alpha"))), ("year_2033.json", Year(2033, Mission("alpha")))], LogType.Warning,
            ["years/year_2033", "mission 'alpha'", "already taken", "'alpha_2'"], "2031: alpha[FS2] | 2033: alpha_2[FS2]"),
        ["file not JSON"] = new([("year_2031.json", Year(2031, Mission("alpha"))), ("year_2033.json", "{\n  \"year\": 2033,\n  \"missions\": [ }\n")], LogType.Error,
            ["years/year_2033", "not valid JSON", "at line 3", "left out"], "2031: alpha[FS2]"),
        ["file empty"] = new([("year_2029.json", ""), ("year_2031.json", Year(2031, Mission("alpha")))], LogType.Error,
            ["years/year_2029", "not valid JSON", "at line 1"], "2031: alpha[FS2]"),
        ["file a list"] = new([("year_2029.json", "[]"), ("year_2031.json", Year(2031, Mission("alpha")))], LogType.Warning,
            ["years/year_2029", "one object", "left out"], "2031: alpha[FS2]"),
        ["colony year with missions"] = new([("year_2031.json", Year(2031, Mission("alpha"))), ("year_2041.json", """{ "year": 2041, "colony": true, "missions": [ { "id": "beta" } ] }""")], LogType.Warning,
            ["years/year_2041", "year 2041", "colony year", "ignored"], "2031: alpha[FS2] | colony 2041"),
        ["colony year too early"] = new([("year_2031.json", Year(2031, Mission("alpha"))), ("year_2030.json", """{ "year": 2030, "colony": true }""")], LogType.Warning,
            ["years/year_2030", "colony year 2030", "not later", "2031"], "2031: alpha[FS2] | colony 2030"),
        ["two colony years"] = new([("year_2041.json", """{ "year": 2041, "colony": true }"""), ("year_2042.json", """{ "year": 2042, "colony": true }""")], LogType.Warning,
            ["years/year_2042", "second colony year", "2041", "left out"], "colony 2041"),
    };

    /// <summary>
    /// Hands xUnit only the names, so each case is listed under a readable string and the record is
    /// looked up inside the test. A case added to the table is picked up without further
    /// registration.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_mistake_is_reported_with_its_file_and_entry_and_the_rest_loads(string name)
    {
        var bad = Cases[name];
        // The texts are initialised by default, so message keys are checked during the load. A
        // case that leads to a key without a text in MissionWorld's string file would gain extra
        // problem lines and miss its count.
        using var world = new MissionWorld();
        // The files must be on disk before Load. The first call also creates the "years" folder.
        foreach (var (file, text) in bad.Files) world.File(file, text);

        var catalogue = world.Load();

        // Problems is a lazy query over the log; the list fixes one snapshot for the count, the
        // message and the search.
        var problems = world.Problems.ToList();
        // The count is checked first, so a mistake that sets off a second, follow-on warning fails
        // even when the wanted line is present. The lines found go into the message, as a bare
        // number would not show which one is surplus.
        Assert.True(problems.Count == bad.Count, $"expected {bad.Count} problem line(s), got:\n{string.Join("\n", problems)}");
        // Level and fragments must all meet in the same line; fragments spread over several lines
        // do not count. The comparison is ordinal, so changing the case or wording of a loader
        // message can break a case here.
        Assert.Contains(problems, p => p.Type == bad.Level && bad.Fragments.All(f => p.Text.Contains(f, StringComparison.Ordinal)));
        // The whole text is compared, so an entry that should have been left out fails just as a
        // lost one does. For "year missing" the result must be exactly "2031: alpha[FS2]", with no
        // trace of the second file.
        Assert.Equal(bad.Loaded, Describe(catalogue));
    }

    [Fact]
    public void A_missing_folder_gives_one_warning_and_an_empty_catalogue()
    {
        // File is never called, and it is what creates the "years" folder, so the loader finds no
        // folder at all.
        using var world = new MissionWorld();

        var catalogue = world.Load();

        // Uses all catalogue lines and not only the problems, which also proves that no summary
        // line follows the warning.
        var line = Assert.Single(world.CatalogueLines);
        Assert.Equal(LogType.Warning, line.Type);
        Assert.Contains("'years'", line.Text, StringComparison.Ordinal);
        // The result is a usable catalogue with an empty list of years, not null.
        Assert.Empty(catalogue.Years);
        Assert.Null(catalogue.ColonyYear);
    }

    /// <summary>
    /// The table checks the warning for such a key; this checks the value that stays in the
    /// mission.
    /// </summary>
    [Fact]
    public void A_key_without_text_stays_so_the_panel_shows_the_missing_text_notice()
    {
        using var world = new MissionWorld();
        world.File("year_2031.json", Year(2031, Mission("alpha", extra: "\"nameKey\": \"mission_nowhere_name\"")));

        // The nested Single calls also require exactly one year with exactly one mission, so the
        // faulty key must not cost the mission its place.
        var mission = Assert.Single(Assert.Single(world.Load().Years).Missions);

        // The key is kept as the file wrote it and does not fall back to the conventional
        // "mission_alpha_name".
        Assert.Equal("mission_nowhere_name", mission.MissionNameKey);
        // A key the file does not give is still formed from the id: "alpha" becomes
        // "mission_alpha_top".
        Assert.Equal("mission_alpha_top", mission.TopDescriptionKey);
    }

    [Fact]
    public void Before_the_texts_are_loaded_the_keys_are_not_checked_and_that_is_said_once()
    {
        // Builds the host but skips the initialisation of the texts, so there is no table to check
        // keys against.
        using var world = new MissionWorld(initialiseTexts: false);
        // Two missions with four keys each make eight unchecked keys, enough to show that the
        // notice is not repeated per key or per mission.
        world.File("year_2031.json", Year(2031, Mission("alpha"), Mission("beta")));

        var catalogue = world.Load();

        var problem = Assert.Single(world.Problems);
        Assert.Contains("not checked", problem.Text, StringComparison.Ordinal);
        // Skipping the key check must not cost anything else: both missions keep flag, ship and
        // shots.
        Assert.Equal("2031: alpha[FS2], beta[FS2]", Describe(catalogue));
    }

    /// <summary>A good 2031 beside a bad "year_2033.json": the good year still loads alone.</summary>
    private static BadCase Beside2031(string year2033, LogType level, string[] fragments) =>
        new([("year_2031.json", Year(2031, Mission("alpha"))), ("year_2033.json", year2033)], level, fragments, "2031: alpha[FS2]");

    /// <summary>
    /// The text goes into "year_2031.json" whatever year it states, which is how the case with 2032
    /// inside gets its mismatch. Count is above one only where an entry has several mistakes: the
    /// mission without id also has null for flag, ship and gallery, and four lines are expected.
    /// </summary>
    private static BadCase Warn(string year2031, string[] fragments, string loaded, int count = 1) =>
        new([("year_2031.json", year2031)], LogType.Warning, fragments, loaded) { Count = count };

    /// <summary><see cref="MissionWorld.GoodFlag"/> with one property replaced.</summary>
    private static string Flag(string replacement)
    {
        // Takes the property name with its quotes and colon, for example "pattern": out of
        // "pattern": "zigzag". The colon matters: without it the search could not tell a name from
        // a longer one by its ending. The replacement must therefore contain a colon.
        var name = replacement[..(replacement.IndexOf(':', StringComparison.Ordinal) + 1)];
        // The property must exist in GoodFlag. For an unknown name this is -1 and the next search
        // throws, so a misspelt case fails instead of testing an unchanged flag.
        var start = GoodFlag.IndexOf(name, StringComparison.Ordinal);
        // The old value ends at the next comma or, for the last property "emblemColor", at the
        // closing brace. This works because no value in GoodFlag contains either character.
        var end = GoodFlag.IndexOfAny([',', '}'], start);
        // Keeps the separator found above, so the other properties stay as they were and the
        // result is still one object.
        return GoodFlag[..start] + replacement + GoodFlag[end..];
    }
}
