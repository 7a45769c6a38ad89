/*
 * Drives the real colony scene on a headless host with key presses and button clicks, then judges
 * the result by three readings: which year label is on, the tour camera's goal and the window
 * manager's history text. The test framework creates a new instance for each test case, so each
 * case has its own host and temporary directory, and Dispose removes both. Input shows its effect
 * only as frames run, so the helpers step the host after acting and before a test reads anything
 * back.
 */
using GameDev.UserInterfaceManager;
using GameDev.UserInterfaceManager.Extensions;
using Tessaline.App.Colony;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The keyboard and the colony's windows: while a window is open over the tour, the tour's
/// keys (the years' arrows, the view's keys, O to orbit) wait, as its pointer does; Escape opens the
/// exit question over the tour and closes whichever window is on top.</summary>
public sealed class WindowKeysTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tessaline-keys-").FullName;
    private readonly HeadlessHost host;

    public WindowKeysTests() => host = ColonyHost.Start(data, "en");

    public void Dispose()
    {
        // The host stops before its data directory is deleted, so it can't still be using files
        // there. The static managers outlive the host, so they are reset for the next test.
        host.Dispose();
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }

    private SceneObject Canvas => ColonyHost.Canvas(host);

    private WindowAgregator Manager => ColonyHost.Windows(host);

    private string History => ColonyHost.History(host);

    private List<Toggle> Labels
    {
        get
        {
            var all = new List<Toggle>();
            Canvas.Find("TimeLine")!.Find("Years")!.GetComponentsInChildren(all, includeInactive: true);
            return all;
        }
    }

    /// <summary>
    /// A position among the labels, not a calendar year: one less means the label to the left,
    /// however many years lie between them. It is -1 when no label is on.
    /// </summary>
    private int YearOn => Labels.FindIndex(l => l.IsOn);

    private TourCamera Camera => host.Runtime.Scenes.ActiveScene.FindRoot(ColonyTour.Name)!.GetComponent<TourCamera>()!;

    private void Tap(Key key)
    {
        host.Input.TapKey(key);
        host.Step(2);
    }

    /// <summary>
    /// Holds the key over 20 frames instead of tapping it, then runs 20 more after the release, so
    /// a camera that does react has time to show it in its goal.
    /// </summary>
    private void HoldQ()
    {
        host.Input.SetKey(Key.Q, true);
        host.Step(20);
        host.Input.SetKey(Key.Q, false);
        host.Step(20);
    }

    private void Open(string button)
    {
        Canvas.Find("TitleBar")!.Find(button)!.GetComponent<Button>()!.Click();
        host.Step(30);
    }

    [Fact]
    public void With_settings_open_the_arrows_the_view_s_keys_and_O_wait_and_act_again_once_it_is_closed()
    {
        // The baseline is read after the window has opened, so whatever opening it does to the
        // tour isn't mistaken for an effect of the keys.
        Open("SettingsButton");
        var year = YearOn;
        var view = Camera.Goal;
        foreach (var key in new[] { Key.Left, Key.Up, Key.Home, Key.O }) Tap(key);
        HoldQ();

        Assert.Equal(year, YearOn);
        Assert.Equal(view, Camera.Goal);
        Assert.Equal(ColonyScene.Name, host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(ColonyWindows.TourId + "," + ColonyWindows.SettingsId, History);
        // The interface's own keys still act in the window.
        Tap(Key.Tab);
        Assert.NotNull(host.Runtime.Interface.Focused);

        Manager.SearchWindowInPool(ColonyWindows.SettingsId)!.SceneObject.Find("Close")!.GetComponent<Button>()!.Click();
        host.Step(30);
        Assert.Equal(ColonyWindows.TourId, History);
        Tap(Key.Left);
        Assert.Equal(year - 1, YearOn);
        HoldQ();
        Assert.NotEqual(view, Camera.Goal);
        // O comes last because it leaves the colony scene, and the label and camera lookups above
        // search the active scene.
        Tap(Key.O);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name != ColonyScene.Name, 60), "O did not leave the colony after the window closed");
    }

    [Theory]
    [InlineData(null, ColonyWindows.ExitId)]
    [InlineData("ExitButton", null)]
    [InlineData("SettingsButton", null)]
    [InlineData("HelpButton", null)]
    public void Escape_opens_the_exit_question_over_the_tour_and_closes_the_window_on_top(string? openFirst, string? thenOnTop)
    {
        // With nothing opened first, Escape adds the exit question and the history reads tour,
        // then exit. With any of the three windows open, it removes that window and only the tour
        // is left, so a null thenOnTop stands for the tour itself.
        if (openFirst is not null) Open(openFirst);
        Tap(Key.Escape);
        host.Step(30);
        Assert.Equal(thenOnTop is null ? ColonyWindows.TourId : ColonyWindows.TourId + "," + thenOnTop, History);
        Assert.True(Manager.SearchWindowInPool(thenOnTop ?? ColonyWindows.TourId)!.Focus);
    }

    [Fact]
    public void Escape_again_while_the_exit_question_fades_in_closes_it_and_the_game_runs_again()
    {
        Tap(Key.Escape);
        Assert.Equal(GameActivity.State.Stopped, GameActivity.Current);
        // Still fading in: the window has the focus from its first frame, so this closes it.
        Tap(Key.Escape);
        // The 30 frames let the fade-out finish; only then is the window's object expected to be
        // inactive.
        host.Step(30);
        Assert.Equal(ColonyWindows.TourId, History);
        Assert.False(Manager.SearchWindowInPool(ColonyWindows.ExitId)!.SceneObject.ActiveSelf);
        Assert.Equal(GameActivity.State.Active, GameActivity.Current);
    }
}
