/*
 * Checks what the catalogue makes of valid year files: the order of years and missions, the
 * defaults for omitted properties, and the lookup of art. Each test writes files into its own
 * MissionWorld, loads them, and reads the result through Describe or through the mission objects
 * and ArtOf. A loaded mission carries its id, year and text keys, while the catalogue keeps the
 * flag, ship and gallery and returns them for that very object. Where Problems must be empty, a
 * new warning on valid input fails the test too.
 */
using Tessaline.App.Colony;
using Tessaline.Art.Flags;
using Tessaline.Art.Ships;
using Tessaline.Content.Missions;
using Tessaline.Engine;
using static Tessaline.App.Tests.Missions.MissionWorld;

namespace Tessaline.App.Tests.Missions;

/// <summary>Well-formed year files: what the catalogue makes of them.</summary>
public sealed class MissionCatalogReadingTests
{
    [Fact]
    public void Years_come_in_ascending_order_with_their_missions_in_file_order_and_the_colony_year_apart()
    {
        using var world = new MissionWorld();
        // The file names sort against the years (a is 2041, c is 2031), so reading in name order
        // alone could not give the expected result. Likewise "beta" stands before "alpha", which
        // sorting missions by id would break.
        world.File("a.json", """{ "year": 2041, "colony": true }""")
            .File("b.json", Year(2035, Mission("gamma")))
            .File("c.json", Year(2031, Mission("beta"), Mission("alpha")));

        var catalogue = world.Load();

        Assert.Empty(world.Problems);
        Assert.Equal("2031: beta[FS2], alpha[FS2] | 2035: gamma[FS2] | colony 2041", Describe(catalogue));
        // A colony year has an empty mission list, not null.
        Assert.Empty(catalogue.ColonyYear!.Missions);
        Assert.All(catalogue.Years, y => Assert.All(y.Missions, m => Assert.Equal(y.Year, m.Year)));
        // Problems leaves out plain log lines, so the summary can appear although that list is
        // empty. It counts 2031 and 2035 as its two years; the colony year is not included.
        var summary = Assert.Single(world.CatalogueLines);
        Assert.Equal(LogType.Log, summary.Type);
        Assert.Contains("2 years and 3 missions", summary.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mission_carries_its_id_and_keys_and_no_pictures_and_its_art_holds_what_the_file_says()
    {
        using var world = new MissionWorld();
        // "alpha" deliberately uses the keys of "beta": they differ from those its id would give,
        // so the test shows that written keys win, and they have texts, so no warning arises.
        world.File("year_2031.json", """
            {
              // Writers may comment, and leave a trailing comma.
              "year": 2031,
              "missions": [
                {
                  "id": "alpha",
                  "nameKey": "mission_beta_name",
                  "shipNameKey": "mission_beta_ship",
                  "topDescriptionKey": "mission_beta_top",
                  "bottomDescriptionKey": "mission_beta_bottom",
                  "flag": { "field": "#1D3557", "pattern": "saltire", "patternColor": "#E63946", "emblem": "drop", "emblemColor": "#F1FAEE80" },
                  "ship": { "model": "crew_shuttle", "livery": "#D9DCE1", "accent": "#F2A03D" },
                  "gallery": [
                    { "model": "ship", "azimuth": -35.5, "elevation": 20, "distance": 1.5 },
                    { "model": "ice_mining_rig_m1" },
                  ],
                },
                { "id": "gamma", "flag": { "field": "#204020" }, "ship": { "model": "orbiter", "livery": "#FFFFFF", "accent": "#000000" }, "gallery": [ { "model": "greenhouse_g1" } ] }
              ]
            }
            """);

        var catalogue = world.Load();

        Assert.Empty(world.Problems);
        var missions = Assert.Single(catalogue.Years).Missions;
        var alpha = missions[0];
        Assert.Equal(("alpha", 2031), (alpha.name, alpha.Year));
        Assert.Equal(
            ("mission_beta_name", "mission_beta_ship", "mission_beta_top", "mission_beta_bottom"),
            (alpha.MissionNameKey, alpha.ShipNameKey, alpha.TopDescriptionKey, alpha.BotDescriptionKey));
        // These stay empty although the file describes all three; the art is read from the
        // catalogue below.
        Assert.Null(alpha.Flag);
        Assert.Null(alpha.Ship);
        Assert.Empty(alpha.Gallery);

        var art = catalogue.ArtOf(alpha);
        Assert.Equal(new FlagDesign(Color.FromHex("#1D3557"), "saltire", Color.FromHex("#E63946"), "drop", Color.FromHex("#F1FAEE80")), art.Flag);
        Assert.Equal(new ShipDesign("crew_shuttle", Color.FromHex("#D9DCE1"), Color.FromHex("#F2A03D")), art.Ship);
        // The second shot gives only a model, so its azimuth 0, elevation 15 and distance 1 are
        // the defaults. The fractional -35.5 shows that angles are not rounded to whole degrees.
        Assert.Equal(
            [new GalleryShot("ship", -35.5f, 20f, 1.5f), new GalleryShot("ice_mining_rig_m1", 0f, 15f, 1f)],
            art.Gallery);

        // Left out: the keys follow the mission's id, a plain flag without emblem takes its field colour throughout.
        var gamma = missions[1];
        Assert.Equal(("mission_gamma_name", "mission_gamma_bottom"), (gamma.MissionNameKey, gamma.BotDescriptionKey));
        var field = Color.FromHex("#204020");
        Assert.Equal(new FlagDesign(field, "plain", field, "none", field), catalogue.ArtOf(gamma).Flag);
    }

    [Fact]
    public void Art_is_found_by_the_mission_object_itself_and_a_stranger_gets_an_empty_art()
    {
        using var world = new MissionWorld();
        world.File("year_2031.json", Year(2031, Mission("alpha")));
        var catalogue = world.Load();
        var loaded = catalogue.Years[0].Missions[0];
        // Carries the same id, year and keys as the loaded mission but is another object, so a
        // lookup by name or by value would wrongly find art for it.
        var lookalike = new MissionData
        {
            name = loaded.name,
            Year = loaded.Year,
            MissionNameKey = loaded.MissionNameKey,
            ShipNameKey = loaded.ShipNameKey,
            TopDescriptionKey = loaded.TopDescriptionKey,
            BotDescriptionKey = loaded.BotDescriptionKey,
        };

        // Proves that the lookup works for the real object; without this the nulls below could
        // come from art that was never loaded.
        Assert.NotNull(catalogue.ArtOf(loaded).Flag);
        // The second stranger has nothing set, so the lookup must also cope with a mission without
        // a name.
        foreach (var stranger in new[] { lookalike, new MissionData() })
        {
            var art = catalogue.ArtOf(stranger);
            Assert.Null(art.Flag);
            Assert.Null(art.Ship);
            // The gallery is empty and not null, so a caller can go through it without a check.
            Assert.Empty(art.Gallery);
        }
    }
}
