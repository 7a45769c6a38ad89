/*
 * Drives a Terrain through its pixel error and shadow mode, and image effects through their
 * enabled state, then reads the outcome from the scene objects, materials and the runtime's effect
 * list. Details are registered with an error value, either as a ready object or as a function that
 * creates one; setting HeightmapPixelError then picks one and deactivates the others. Each test
 * starts its own host before creating objects.
 */
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Rendering;

/// <summary>The terrain keeps the detail its pixel error asks for active, switches its ground's baked
/// shadows with its shadow mode; image effects are listed for the backend while enabled.</summary>
public sealed class TerrainTests
{
    /// <summary>Details at errors 1, 30 and 100 (added out of order): the coarsest within the error asked for.</summary>
    [Theory]
    [InlineData(0f, "fine")]
    [InlineData(1f, "fine")]
    [InlineData(10f, "fine")]
    [InlineData(30f, "medium")]
    [InlineData(50f, "medium")]
    [InlineData(100f, "coarse")]
    [InlineData(1000f, "coarse")]
    [InlineData(-4f, "fine")]
    [InlineData(float.NaN, "fine")]
    public void The_coarsest_detail_within_the_pixel_error_is_the_only_one_active(float error, string active)
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var terrain = new SceneObject("Terrain").AddComponent<Terrain>();
        // The coarsest detail is added first, so a choice based on insertion order would fail.
        var details = new[] { ("coarse", 100f), ("fine", 1f), ("medium", 30f) }
            .Select(d => (Object: new SceneObject(d.Item1, terrain.SceneObject), Error: d.Item2)).ToList();
        foreach (var (o, e) in details) terrain.AddDetail(e, o);

        // An error of 50 admits the details at 1 and 30, and the larger wins. For -4, 0 and NaN
        // none qualifies, and the finest is used as the fallback.
        terrain.HeightmapPixelError = error;

        Assert.Equal(active, terrain.ActiveDetail!.Name);
        Assert.Equal([active], details.Where(d => d.Object.ActiveSelf).Select(d => d.Object.Name));
    }

    [Theory]
    [InlineData(ShadowCastingMode.Off, false)]
    [InlineData(ShadowCastingMode.On, true)]
    [InlineData(ShadowCastingMode.TwoSided, true)]
    public void The_shadow_mode_shows_or_hides_the_baked_shadows_of_the_ground_s_materials(ShadowCastingMode mode, bool shown)
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var terrain = new SceneObject("Terrain").AddComponent<Terrain>();
        var ground = new Material("ground", Color.White) { BakedShadowInAlpha = true };
        var other = new Material("other", Color.White) { BakedShadowInAlpha = true };
        terrain.AddShadowMaterial(ground);

        // Starting from Off makes the On and TwoSided rows prove that hidden shadows are shown
        // again, not merely left at their initial state.
        terrain.ShadowCastingMode = ShadowCastingMode.Off;
        terrain.ShadowCastingMode = mode;

        Assert.Equal(shown, ground.BakedShadowShown);
        // This material was not registered with the terrain, so the mode must leave it alone.
        Assert.True(other.BakedShadowShown);
    }

    [Fact]
    public void Image_effects_are_listed_while_enabled_in_enabling_order()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var camera = new SceneObject("Camera");
        var bloom = camera.AddComponent(new ImageEffect { Kind = ImageEffectKind.Bloom });
        var glitch = camera.AddComponent(new ImageEffect { Kind = ImageEffectKind.Glitch, Enabled = false });
        Assert.Equal([bloom], host.Runtime.Rendering.Effects);

        // Lets time pass, so the enabling time checked below differs from the moment the effect
        // was created.
        host.Step(5);
        glitch.Enabled = true;
        Assert.Equal([bloom, glitch], host.Runtime.Rendering.Effects);
        Assert.Equal(host.Runtime.Time.RealtimeSinceStartup, glitch.EnabledAt);

        // Deactivating the object takes both effects off the list without either being disabled
        // itself.
        camera.SetActive(false);
        Assert.Empty(host.Runtime.Rendering.Effects);
    }

    [Fact]
    public void A_detail_given_as_a_recipe_is_made_only_when_an_error_first_chooses_it_and_once()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var terrain = new SceneObject("Terrain").AddComponent<Terrain>();
        var made = new List<string>();
        foreach (var (name, error) in new[] { ("fine", 1f), ("medium", 30f), ("coarse", 100f) })
        {
            // The function runs when its detail is first chosen, and its object is then kept for
            // later choices.
            terrain.AddDetail(error, () =>
            {
                made.Add(name);
                return new SceneObject(name, terrain.SceneObject);
            });
        }

        Assert.Empty(made);
        Assert.Null(terrain.ActiveDetail);

        // 30 creates medium, 100 creates coarse, and the return to 30 reuses the existing medium;
        // fine is not created.
        terrain.HeightmapPixelError = 30f;
        terrain.HeightmapPixelError = 100f;
        terrain.HeightmapPixelError = 30f;

        Assert.Equal(["medium", "coarse"], made);
        Assert.Equal("medium", terrain.ActiveDetail!.Name);
        Assert.Equal(2, terrain.MadeDetails);
        Assert.Equal(["medium"], terrain.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
    }
}
