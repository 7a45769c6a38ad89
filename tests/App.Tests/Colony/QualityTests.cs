/*
 * Checks how a quality level travels from the settings, a toggle or the channel into
 * QualityController, and from there to the weighted components and the terrain. A level's number
 * falls as quality rises: Bad is 100, Good 30, Awesome 10 and Supra 1. Two values must be kept
 * apart: the static currentQuality holds the level applied in this process, while the
 * CurrentQuality property reads the saved setting. Saving is a separate step, so applying a level
 * does not store it.
 */
using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>The quality levels: weighted components, the terrain's detail and shadows, the toggles
/// that show and send the saved level, and the level kept for the process and the next start.</summary>
public sealed class QualityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no two cases share a world.
    /// </summary>
    private readonly QualityWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A component runs when the level's number is strictly less than its weight. With weight 30,
    /// Good (30) is off because 30 is not below 30, while Awesome (10) is on. With weight 1 even
    /// Supra (1) leaves it off.
    /// </summary>
    public static TheoryData<int, TerrainQuality, bool> Weights => new()
    {
        { 100, TerrainQuality.Bad, false },
        { 100, TerrainQuality.NotBad, true },
        { 100, TerrainQuality.Good, true },
        { 100, TerrainQuality.Supra, true },
        { 1, TerrainQuality.Supra, false },
        { 1, TerrainQuality.Bad, false },
        { 30, TerrainQuality.Good, false },
        { 30, TerrainQuality.Awesome, true },
        { 30, TerrainQuality.Supra, true },
        { 10, TerrainQuality.Awesome, false },
        { 10, TerrainQuality.Supra, true },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void A_weighted_component_runs_exactly_at_the_levels_below_its_weight(int weight, TerrainQuality level, bool runs)
    {
        var weighted = QualityWorld.Weighted(weight);
        var controller = world.Controller(weighted);

        // Starts from a different level, so the event has a real change to make: Bad is reached
        // from Supra, and the others from Bad. The level under test then arrives through the
        // channel, which also shows that the controller listens to it.
        controller.SetupQuality(level == TerrainQuality.Bad ? TerrainQuality.Supra : TerrainQuality.Bad);
        world.Channel.SendEvent(level);

        Assert.Equal(runs, weighted.component!.Enabled);
        Assert.Equal(level, QualityController.currentQuality);
    }

    /// <summary>The level is the pixel error; the two highest levels cast the terrain's shadows, the
    /// three lower ones none, and a value that is no level leaves the shadows as they were.</summary>
    [Theory]
    [InlineData(TerrainQuality.Supra, "Fine", ShadowCastingMode.TwoSided)]
    [InlineData(TerrainQuality.Awesome, "Fine", ShadowCastingMode.TwoSided)]
    [InlineData(TerrainQuality.Good, "Medium", ShadowCastingMode.Off)]
    [InlineData(TerrainQuality.NotBad, "Medium", ShadowCastingMode.Off)]
    [InlineData(TerrainQuality.Bad, "Coarse", ShadowCastingMode.Off)]
    [InlineData((TerrainQuality)7, "Fine", ShadowCastingMode.On)]
    public void A_level_sets_the_terrain_s_pixel_error_and_shadows(TerrainQuality level, string detail, ShadowCastingMode shadows)
    {
        var controller = world.Controller();
        // None of the named levels sets plain On, so finding it afterwards, as the value 7
        // expects, means the shadows were left alone.
        world.Terrain.ShadowCastingMode = ShadowCastingMode.On;

        controller.SetupQuality(level);

        Assert.Equal((float)(int)level, world.Terrain.HeightmapPixelError);
        Assert.Equal(detail, world.Terrain.ActiveDetail!.Name);
        Assert.Equal(shadows, world.Terrain.ShadowCastingMode);
        Assert.Equal(shadows != ShadowCastingMode.Off, world.Ground.BakedShadowShown);
    }

    /// <summary>The toggles show the saved level and apply it; levels without a toggle switch none.</summary>
    [Theory]
    [InlineData(null, 1, TerrainQuality.Good)]
    [InlineData(100, 0, TerrainQuality.Bad)]
    [InlineData(30, 1, TerrainQuality.Good)]
    [InlineData(1, 2, TerrainQuality.Supra)]
    [InlineData(50, -1, TerrainQuality.Awesome)]
    [InlineData(10, -1, TerrainQuality.Awesome)]
    [InlineData(77, -1, TerrainQuality.Awesome)]
    public void The_panel_switches_on_the_saved_level_s_toggle_which_applies_it(int? saved, int on, TerrainQuality applied)
    {
        if (saved is { } value) world.Settings.SetInt(QualityController.QUALITY_SETTINGS_KEY, value);
        var controller = world.Controller();
        // Sets a level that has no toggle, so a change can come only from the panel. If the saved
        // number matches no toggle, FindIndex gives -1 and Awesome stays in force.
        controller.SetupQuality(TerrainQuality.Awesome);

        var toggles = world.Panel();
        world.Host.Step(2);

        Assert.Equal(on, toggles.FindIndex(t => t.IsOn));
        Assert.Equal(applied, QualityController.currentQuality);
        Assert.Empty(world.Host.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Panel").Find("Shown")!.Components);
    }

    [Fact]
    public void Switching_a_toggle_on_sends_its_level_and_switching_it_off_sends_nothing()
    {
        world.Controller();
        var toggles = world.Panel();
        var heard = new List<TerrainQuality>();
        world.Channel.OnSentEvent += heard.Add;

        // The first activation switches the entry on and sends Supra, the second switches it off
        // and sends nothing, and the third sends Bad.
        toggles[2].Activate();
        toggles[2].Activate();
        toggles[0].Activate();

        Assert.Equal([TerrainQuality.Supra, TerrainQuality.Bad], heard);
        Assert.Equal(TerrainQuality.Bad, QualityController.currentQuality);
    }

    [Fact]
    public void The_saved_level_reads_good_when_absent_and_writing_it_changes_only_the_process_level()
    {
        world.Controller();
        Assert.Equal(TerrainQuality.Good, QualityController.CurrentQuality);

        // The setter changes only the process level. The getter reads the settings, where the key
        // is still absent, so it goes on answering Good.
        QualityController.CurrentQuality = TerrainQuality.Supra;

        Assert.Equal(TerrainQuality.Supra, QualityController.currentQuality);
        Assert.Equal(TerrainQuality.Good, QualityController.CurrentQuality);
        Assert.False(world.Settings.HasKey(QualityController.QUALITY_SETTINGS_KEY));
    }

    /// <summary>The first controller of a run applies the saved level (Good without one); saving stores
    /// the level applied last; a later controller (a new scene) applies the process's level.</summary>
    [Theory]
    [InlineData(null, TerrainQuality.Good, "Medium")]
    [InlineData(100, TerrainQuality.Bad, "Coarse")]
    [InlineData(1, TerrainQuality.Supra, "Fine")]
    public void The_first_controller_applies_the_saved_level_and_a_later_one_the_process_s(int? saved, TerrainQuality first, string detail)
    {
        if (saved is { } value) world.Settings.SetInt(QualityController.QUALITY_SETTINGS_KEY, value);
        // Of the three levels this theory starts with, only Supra (1) is below 30, so only there
        // does the component run.
        var bloom = QualityWorld.Weighted(30);

        var controller = world.Controller(bloom);
        Assert.Equal(first, QualityController.currentQuality);
        Assert.Equal(detail, world.Terrain.ActiveDetail!.Name);
        Assert.Equal(first == TerrainQuality.Supra, bloom.component!.Enabled);

        world.Channel.SendEvent(TerrainQuality.Awesome);
        controller.SaveQualitySettings();
        Assert.Equal(10, world.Settings.GetInt(QualityController.QUALITY_SETTINGS_KEY));

        controller.SceneObject.Destroy();
        world.Host.Step();
        // Sent while no controller is listening, so Bad must be lost and the next controller must
        // come up at Awesome.
        world.Channel.SendEvent(TerrainQuality.Bad);
        Assert.Equal(TerrainQuality.Awesome, QualityController.currentQuality);
        world.Controller();
        Assert.Equal(TerrainQuality.Awesome, QualityController.currentQuality);
    }
}
