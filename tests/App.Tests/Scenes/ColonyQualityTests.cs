/*
 * Starts the real colony on a temporary data directory, picks a quality level in the settings
 * window, and starts it again on the same directory to see the saved level applied. Start replaces
 * the host but leaves the data, which is what carries the choice from one run to the next. Shown
 * reads the level back from the terrain and the renderer, not from the settings, so a value that
 * was stored but not applied fails. The last test times the glitch effect that accompanies the
 * mission panel.
 */
using GameDev.UserInterfaceManager;
using Tessaline.App.Colony;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The quality choice in the real colony: the settings window's toggles apply a level at once
/// (the ground's detail and shadows, the costly parts) and the level chosen is the one the next start
/// applies, before the settings window is ever opened.</summary>
public sealed class ColonyQualityTests : IDisposable
{
    /// <summary>
    /// One directory for each test case, so a case begins without a saved level and its two starts
    /// share what the first one wrote.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("tessaline-quality-").FullName;
    private HeadlessHost? host;

    public void Dispose()
    {
        // The order matters: the host lets go of its files first, and clearing the pools closes
        // the SQLite connections kept open for reuse, which could otherwise keep the directory
        // from being deleted.
        host?.Dispose();
        StaticManagers.Reset();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(data, recursive: true);
    }

    private void Start()
    {
        // The first call has no host to dispose of. On a later call the old host must be gone
        // before the new one opens the same data.
        host?.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        host = ColonyHost.Start(data, "en");
    }

    private Scene Colony => host!.Runtime.Scenes.ActiveScene;

    /// <summary>The level shown: the active ground detail, whether its shadows show, and the costly parts that run.</summary>
    private (string Detail, bool Shadows, string[] Costly) Shown()
    {
        var terrain = Colony.FindRoot("Terrain")!.GetComponent<Terrain>()!;
        var regolith = terrain.ActiveDetail!.GetComponentInChildren<MeshRenderer>()!.Material!;
        var costly = new List<string>();
        // The names are added in the order bloom, dust, stars, and the expected arrays must use it
        // too, since the comparison is by sequence.
        if (host!.Runtime.Rendering.Effects.Any(e => e.Kind == ImageEffectKind.Bloom)) costly.Add("bloom");
        if (host.Runtime.Rendering.Renderers.Any(r => r.SceneObject.Name == "Dust")) costly.Add("dust");
        if (host.Runtime.Rendering.Renderers.Any(r => r.SceneObject.Name == "Faint Stars")) costly.Add("stars");
        return (terrain.ActiveDetail.Name, regolith.BakedShadowShown, costly.ToArray());
    }

    private List<Toggle> OpenSettings()
    {
        var manager = ColonyHost.Canvas(host!).Find(ColonyWindows.ManagerName)!.GetComponent<WindowAgregator>()!;
        manager.SetWindowHandlerWithParam(ColonyWindows.SettingsId, false);
        // Lets the window open and settle before its toggles are looked up.
        host!.Step(30);
        var toggles = new List<Toggle>();
        manager.SearchWindowInPool(ColonyWindows.SettingsId)!.SceneObject.Find("Quality")!.GetComponentsInChildren(toggles);
        return toggles;
    }

    /// <summary>
    /// The columns are the toggle's index, the ground detail, whether shadows show, and the costly
    /// parts. Toggle and detail count in opposite directions: toggle 0 brings Detail2, toggle 2
    /// brings Detail0.
    /// </summary>
    public static TheoryData<int, string, bool, string[]> Levels => new()
    {
        { 0, "Detail2", false, [] },
        { 1, "Detail1", false, [] },
        { 2, "Detail0", true, ["bloom", "dust", "stars"] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_toggle_applies_its_level_at_once_and_the_next_start_applies_it_before_the_window_opens(int toggle, string detail, bool shadows, string[] costly)
    {
        Start();
        var first = Shown();
        // With nothing saved the colony starts at the middle level, whichever case is running.
        Assert.Equal(("Detail1", false), (first.Detail, first.Shadows));
        Assert.Empty(first.Costly);
        // A start at the standard level makes no other level's ground.
        Assert.Equal(1, Colony.FindRoot("Terrain")!.GetComponent<Terrain>()!.MadeDetails);
        var toggles = OpenSettings();
        Assert.Equal(1, toggles.FindIndex(t => t.IsOn));

        toggles[toggle].Activate();
        host!.Step(2);
        var chosen = Shown();
        Assert.Equal((detail, shadows), (chosen.Detail, chosen.Shadows));
        Assert.Equal(costly, chosen.Costly);

        // The stored value is not the toggle's index: toggles 0, 1 and 2 store 100, 30 and 1.
        Assert.Equal(toggle switch { 0 => 100, 1 => 30, _ => 1 }, host.Runtime.Settings.GetInt(QualityController.QUALITY_SETTINGS_KEY));
        Start();
        Assert.Equal(toggle switch { 0 => 100, 1 => 30, _ => 1 }, host.Runtime.Settings.GetInt(QualityController.QUALITY_SETTINGS_KEY));
        // Read before the settings window is opened in this run, so the level can only have come
        // from the start itself.
        var restarted = Shown();
        Assert.Equal((detail, shadows), (restarted.Detail, restarted.Shadows));
        Assert.Equal(costly, restarted.Costly);
        Assert.Equal(toggle, OpenSettings().FindIndex(t => t.IsOn));
    }

    [Fact]
    public void The_mission_panel_plays_the_packaged_glitch_seconds_when_it_appears()
    {
        Start();
        var glitch = host!.Runtime.Rendering.MainCamera!.SceneObject.Components.OfType<ImageEffect>().Single(e => e.Kind == ImageEffectKind.Glitch);
        Assert.False(glitch.Enabled);
        var labels = new List<Toggle>();
        ColonyHost.Canvas(host).Find("TimeLine")!.Find("Years")!.GetComponentsInChildren(labels);

        // Choosing the first year leaves the colony's year and brings up the mission panel, which
        // sets the glitch off.
        labels[0].Activate();
        host.Step();
        Assert.True(glitch.Enabled);
        var start = host.Runtime.Time.Time;
        // The limit of 600 frames makes an effect that never ends fail here instead of running on.
        Assert.True(host.StepUntil(() => !glitch.Enabled, 600));
        // Measured in game time and compared to one decimal, which allows for the effect ending on
        // a frame and not at the exact moment.
        Assert.Equal(3.5, host.Runtime.Time.Time - start, 1);
    }
}
