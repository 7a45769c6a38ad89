/*
 * Checks the packaged years, missions, texts, art and language list against what the app can show.
 * xUnit builds a new instance for each test, so the constructor reads everything afresh: it resets
 * the static managers, sets the language tokens, starts the host, initialises the texts and then
 * loads the catalogue. That order matters, because the tokens and the texts live in static state
 * that Dispose resets again. The tests only read the catalogue and the texts.
 */
using System.Text.Json.Nodes;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.App.Startup;
using Tessaline.Art.Buildings;
using Tessaline.Art.Flags;
using Tessaline.Art.Ships;
using Tessaline.Content.Missions;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Missions;

/// <summary>The years and missions we ship, read with the texts and configuration we ship.</summary>
public sealed class PackagedMissionsTests : IDisposable
{
    private static readonly string PackagedStreamingAssets = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>The glyphs of the desktop font atlases (Engine.Raylib's FontLibrary): anything else
    /// draws as '?'.</summary>
    private static readonly HashSet<char> Drawable = BuildDrawable();

    private readonly TestHost host;
    private readonly MissionCatalog catalogue;

    /// <summary>
    /// The reset comes first because it would wipe the tokens assigned after it, and the host is
    /// told not to reset the statics for the same reason.
    /// </summary>
    public PackagedMissionsTests()
    {
        StaticManagers.Reset();
        KivAppParamsInside.availableLanguages = ConfiguredTokens();
        host = new TestHost(new TestHostOptions { ResetStatics = false, Runtime = o => o with { ResourcesPath = TestHost.PackagedResources, LanguageOverride = "en-US" } });
        Localizator.Init();
        catalogue = MissionCatalog.Load(host.Runtime.Resources, host.Runtime.Log);
    }

    /// <summary>
    /// Evaluated anew at each use, over the construction years. The finished colony's year is held
    /// apart in ColonyYear and adds nothing here.
    /// </summary>
    private IEnumerable<MissionData> Missions => catalogue.Years.SelectMany(static y => y.Missions);

    public void Dispose()
    {
        host.Dispose();
        StaticManagers.Reset();
    }

    [Fact]
    public void The_catalogue_loads_without_a_problem_into_construction_years_and_the_finished_colony()
    {
        // Only lines above the plain log level that carry the catalogue's own prefix count, so
        // warnings from other parts of the host do not fail this test.
        Assert.DoesNotContain(host.Lines, static l => l.Type != LogType.Log && l.Text.StartsWith("MissionCatalog: ", StringComparison.Ordinal));
        Assert.True(catalogue.Years.Count >= 5, $"{catalogue.Years.Count} years");
        Assert.All(catalogue.Years, static y => Assert.InRange(y.Missions.Count, 2, 4));
        Assert.True(Missions.Count() >= 12, $"{Missions.Count()} missions");
        // With the years in ascending order the last entry is the latest, which the comparison
        // with the colony's year below relies on.
        Assert.Equal(catalogue.Years.Select(static y => y.Year).Order(), catalogue.Years.Select(static y => y.Year));

        var colony = Assert.IsType<YearData>(catalogue.ColonyYear);
        Assert.Empty(colony.Missions);
        Assert.True(colony.Year > catalogue.Years[^1].Year);
    }

    [Fact]
    public void Every_mission_has_its_four_texts_in_English_and_Russian_and_they_fit_their_places()
    {
        foreach (var mission in Missions)
        {
            foreach (var key in new[] { mission.MissionNameKey, mission.ShipNameKey, mission.TopDescriptionKey, mission.BotDescriptionKey })
            {
                foreach (var language in new[] { DeviceLanguage.English, DeviceLanguage.Russian })
                {
                    Assert.True(Localizator.HasString(key, language), $"'{key}' has no {language} text");
                    var text = Localizator.GetString(key, language);
                    Assert.True(text.All(Drawable.Contains), $"'{key}' ({language}) has a character the font cannot draw: {text}");
                    // The limit follows the role of the key, with descriptions unbounded at this
                    // point. A text of 29 characters fails as a mission name, passes as a ship
                    // name, and 31 fails as both.
                    var limit = key == mission.MissionNameKey ? 28 : key == mission.ShipNameKey ? 30 : int.MaxValue;
                    Assert.True(text.Length <= limit, $"'{key}' ({language}) is {text.Length} characters, more than {limit}");
                }
            }

            // The length range holds for the English descriptions alone; the Russian ones are
            // checked for presence and drawable characters but may be longer or shorter.
            foreach (var key in new[] { mission.TopDescriptionKey, mission.BotDescriptionKey })
                Assert.InRange(Localizator.GetString(key, DeviceLanguage.English).Length, 200, 320);
        }
    }

    [Fact]
    public void Every_mission_has_a_flag_of_its_own_a_known_ship_and_a_gallery_of_two_to_six_known_models()
    {
        // Collects the flags across all missions. Add returns false for a flag that is already in
        // the set, so the second mission to use it fails and is the one named in the message.
        var flags = new HashSet<FlagDesign>();
        foreach (var mission in Missions)
        {
            var art = catalogue.ArtOf(mission);
            Assert.True(art.Flag is not null && flags.Add(art.Flag), $"{mission.name}: no flag, or the same flag as another mission");
            Assert.True(art.Ship is not null && ShipModels.IsKnown(art.Ship.Model), $"{mission.name}: no usable ship");
            Assert.InRange(art.Gallery.Count, 2, 6);
            // "ship" is a reserved model name that stands for the mission's own ship, so it is
            // accepted without a lookup among the colony models.
            Assert.All(art.Gallery, shot => Assert.True(shot.Model == "ship" || ColonyModels.Find(shot.Model) is not null, $"{mission.name}: {shot.Model}"));
            Assert.Equal(art.Gallery.Count, art.Gallery.Distinct().Count());
        }
    }

    [Fact]
    public void Every_building_and_vehicle_of_the_colony_was_brought_by_some_mission()
    {
        // The comparison goes one way: each model id in the plan must appear in some gallery,
        // while a gallery may show models the plan lacks. That is why "ship" can stay in this set
        // without harm.
        var shown = Missions.SelectMany(m => catalogue.ArtOf(m).Gallery).Select(static s => s.Model).ToHashSet();

        var missing = ColonyLayout.Plan.Select(static p => p.ModelId).Distinct().Where(id => !shown.Contains(id)).ToList();
        Assert.True(missing.Count == 0, "in no mission's gallery: " + string.Join(", ", missing));
    }

    /// <summary>
    /// The texts are compared character by character, so the runs of three spaces in the timeline
    /// hint are part of what is expected.
    /// </summary>
    [Theory]
    [InlineData("mission_list_title", "Missions", "Миссии")]
    [InlineData("mission_counter_label", "Mission", "Миссия")]
    [InlineData("mission_panel_ship_label", "Ship", "Корабль")]
    [InlineData("mission_panel_gallery_label", "Gallery", "Галерея")]
    [InlineData("timeline_colony_caption", "Tessaline today", "Tessaline сегодня")]
    [InlineData("timeline_hint", "← → years   ↑ ↓ missions   Tab: buttons", "← → годы   ↑ ↓ миссии   Tab: кнопки")]
    [InlineData("objects_list_title", "Buildings and vehicles", "Здания и техника")]
    [InlineData("object_panel_hint", "Click a building or vehicle to learn about it", "Щёлкните по зданию или машине, чтобы узнать о нём")]
    [InlineData("object_panel_close", "Close", "Закрыть")]
    [InlineData("missing_picture", "No picture", "Нет изображения")]
    public void The_interface_keys_of_the_colony_views_have_their_texts(string key, string english, string russian)
    {
        Assert.Equal(english, Localizator.GetString(key, DeviceLanguage.English));
        Assert.Equal(russian, Localizator.GetString(key, DeviceLanguage.Russian));
    }

    /// <summary>
    /// Takes printable ASCII (32 to 126), the upper Latin-1 range (160 to 255), the Cyrillic block
    /// and a list of extra signs. Signs that the ranges already hold, such as « or °, change
    /// nothing when added again. Line breaks and tabs are outside the set, so a text containing one
    /// fails the drawable check.
    /// </summary>
    private static HashSet<char> BuildDrawable()
    {
        var set = new HashSet<char>();
        for (var c = 32; c <= 126; c++) set.Add((char)c);
        for (var c = 160; c <= 255; c++) set.Add((char)c);
        for (var c = 0x0400; c <= 0x04FF; c++) set.Add((char)c);
        foreach (var c in "№–—…«»“”„‘’•·°±×←→↑↓−€≈≤≥") set.Add(c);
        return set;
    }

    /// <summary>The tokens of the packaged "app_config.json".</summary>
    private static string[] ConfiguredTokens()
    {
        // A missing file or key throws here, inside the constructor, and so fails each test of the
        // class rather than leaving an empty language list.
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(PackagedStreamingAssets, KivAppParamsInside.KIV_APP_FILE_NAME)))!;
        return config[KivAppParamsInside.BUILD_PARAMS_KEY]![KivAppParamsInside.AVAILABLE_LANGUAGES_KEY]!.AsArray().Select(static t => (string)t!).ToArray();
    }
}
