/*
 * Starts the whole game headless with the desktop plug-ins and checks when and where the house
 * banner shows. The constructor brings the run to the colony scene; the tests then press the
 * interface's own buttons or call the window manager, and step frames through
 * ColonyHost.StepUntilBanner, which flushes the ads plug-in's messenger before each frame. That
 * helper gives up after 200 frames, so a test that expects false from it requires the banner to
 * stay away for all of them. The host and plug-ins are replaced as a pair when a test restarts the
 * game, while the data folder carries the settings over.
 */
using GameDev.UserInterfaceManager;
using Tessaline.App.Colony;
using Tessaline.App.Settings;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Plugins;
using Tessaline.Plugins.Ads;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The house banner in the real game with the desktop plug-ins: on show in the tour, in its
/// place above the time line; hidden while a window is open and back when it closes; hidden in orbit;
/// closed by the visitor for the rest of the run; switched off and on in the Settings window.</summary>
public sealed class ColonyBannerTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tessaline-banner-").FullName;
    private HeadlessHost host;
    private DesktopPlugins plugins;

    public ColonyBannerTests()
    {
        // The orbit's globe is built on a worker while the loading bar shows: have it ready, so frames count.
        InfoViewScene.PrefetchGlobe().GetAwaiter().GetResult();
        host = ColonyHost.StartWithPlugins(data, "en", out plugins);
    }

    /// <summary>
    /// The plug-ins are disposed after the host that uses them, and the folder goes last because
    /// the settings database lies in it.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        plugins.Dispose();
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Looked up on each use: a language switch builds the tour again and a restart replaces the
    /// host, so a kept reference would point into the old interface.
    /// </summary>
    private SceneObject Canvas => ColonyHost.Canvas(host);

    private WindowAgregator Windows => Canvas.Find(ColonyWindows.ManagerName)!.GetComponent<WindowAgregator>()!;

    [Fact]
    public void The_banner_shows_a_notice_in_its_place_above_the_time_line()
    {
        // The state text is built after the stepping, since arguments are evaluated left to right,
        // so a failure reports where the banner's way ended.
        Assert.True(ColonyHost.StepUntilBanner(host, plugins), ColonyHost.BannerState(host, plugins));
        var banner = ColonyHost.Banner(host)!;
        Assert.Same(Canvas.Find(BannerSlot.ObjectName), banner.Parent);
        Assert.Equal(ColonyNotices.Text(0, russian: false), banner.Find("Notice")!.GetComponent<Text>()!.Value);
        host.Step(2);
        // Just above the time line, or above the life-support strip that stands on it.
        var line = Canvas.Find("TimeLine")!.Rect!.CanvasRect;
        // Y grows downwards, so the smaller value is the higher edge: with the time line at 600
        // and the strip at 560, the floor is 560. A strip that is missing or inactive leaves the
        // time line's own top as the floor.
        var floor = Canvas.Find(LifeSupportDisplay.Name) is { ActiveInHierarchy: true, Rect: { } strip } ? Math.Min(line.Y, strip.CanvasRect.Y) : line.Y;
        // This rectangle is in canvas units; the free area is compared after multiplying by the
        // canvas scale, with half a unit allowed for rounding.
        var place = banner.Rect!.CanvasRect;
        Assert.InRange(floor - place.Bottom, BannerSlot.Height / 10f, 40f);
        // The view of the plain ends above the banner.
        Assert.True(ColonyFreeArea.Of(Canvas).Bottom <= place.Y * Canvas.GetComponent<Canvas>()!.Scale + 0.5f);
    }

    [Fact]
    public void The_walk_button_stands_clear_of_the_banner_and_stays_put_when_the_banner_goes()
    {
        Assert.True(ColonyHost.StepUntilBanner(host, plugins), ColonyHost.BannerState(host, plugins));
        host.Step(2);
        // The button's rectangle is read once with the banner on show and once after it has
        // closed; the comparison has no tolerance, so the slightest shift fails.
        var button = Canvas.Find(ColonyWalkMode.ButtonName)!.Rect!;
        var withBanner = button.CanvasRect;
        Assert.True(withBanner.Bottom <= ColonyHost.Banner(host)!.Rect!.CanvasRect.Y, "the walk button stands over the banner");

        // The banner comes some time after the tour shows and goes when it is closed: a click aimed at
        // the button must land on it either way.
        ColonyHost.Banner(host)!.Find("Close")!.GetComponent<Button>()!.Click();
        Assert.True(ColonyHost.StepUntilBanner(host, plugins, shown: false));
        host.Step(2);
        Assert.Equal(withBanner, button.CanvasRect);
    }

    [Fact]
    public void The_banner_follows_a_language_switch()
    {
        Assert.True(ColonyHost.StepUntilBanner(host, plugins));
        // The switch builds the tour again, in Russian; the banner comes back in its new place.
        Assert.True(Tessaline.App.Localisation.LanguageSwitch.SwitchTo(host.Runtime, Tessaline.App.Localisation.DeviceLanguage.Russian));
        // Wait for the old banner to go first; otherwise the next wait could be satisfied by the
        // one still on show from before the switch.
        Assert.True(host.StepUntil(() => ColonyHost.Banner(host) is null, 10));
        Assert.True(ColonyHost.StepUntilBanner(host, plugins));

        var banner = ColonyHost.Banner(host)!;
        Assert.Same(Canvas.Find(BannerSlot.ObjectName), banner.Parent);
        Assert.Equal(HouseBannerPresenter.HeadingText(russian: true), banner.Find("Heading")!.GetComponent<Text>()!.Value);
        // The number is taken from the plug-in rather than fixed at 0, because a banner that comes
        // back may carry a later notice.
        Assert.Equal(ColonyNotices.Text(plugins.Ads.Notice, russian: true), banner.Find("Notice")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(ColonyWindows.SettingsId)]
    [InlineData(ColonyWindows.HelpId)]
    [InlineData(ColonyWindows.AboutId)]
    [InlineData(ColonyWindows.ExitId)]
    public void A_window_hides_the_banner_while_it_is_open(string id)
    {
        Assert.True(ColonyHost.StepUntilBanner(host, plugins), ColonyHost.BannerState(host, plugins));

        Windows.SetWindowHandlerWithParam(id, false);
        Assert.True(ColonyHost.StepUntilBanner(host, plugins, shown: false));
        // The view and the plug-in keep separate accounts of being shown, and both must agree that
        // the banner is hidden.
        Assert.False(plugins.Ads.Shown);

        Windows.RemovingWindowHandler(Windows.SearchWindowInPool(id)!);
        Assert.True(ColonyHost.StepUntilBanner(host, plugins));
        // The first showing carries notice 0, and hiding and showing once moves on to notice 1.
        Assert.Equal(1, plugins.Ads.Notice);
    }

    [Fact]
    public void The_walk_hides_the_banner_and_its_end_brings_it_back()
    {
        Assert.True(ColonyHost.StepUntilBanner(host, plugins), ColonyHost.BannerState(host, plugins));

        Canvas.Find(ColonyWalkMode.ButtonName)!.GetComponent<Button>()!.Click();
        Assert.True(ColonyHost.StepUntilBanner(host, plugins, shown: false));

        Canvas.Find("EndWalk")!.GetComponent<Button>()!.Click();
        // The walk may take some frames to end after the click, so its end is awaited before the
        // banner is looked for.
        Assert.True(host.StepUntil(() => !Tessaline.App.Colony.Movement.ColonyWalk.In(host.Runtime.Scenes.ActiveScene)!.IsWalking, 60));
        Assert.True(ColonyHost.StepUntilBanner(host, plugins), ColonyHost.BannerState(host, plugins));
    }

    [Fact]
    public void The_close_control_puts_the_banner_away_for_the_rest_of_the_run()
    {
        Assert.True(ColonyHost.StepUntilBanner(host, plugins));

        ColonyHost.Banner(host)!.Find("Close")!.GetComponent<Button>()!.Click();
        Assert.True(ColonyHost.StepUntilBanner(host, plugins, shown: false));
        // The close message reached the tour, which ended its request.
        Assert.False(KivManager.Manager.subscription);

        // Opening and closing a window normally brings the banner back, which makes it the way to
        // prove that the visitor's closing still holds.
        Windows.SetWindowHandlerWithParam(ColonyWindows.HelpId, false);
        host.Step(30);
        Windows.RemovingWindowHandler(Windows.SearchWindowInPool(ColonyWindows.HelpId)!);
        Assert.False(ColonyHost.StepUntilBanner(host, plugins));
    }

    [Fact]
    public void The_settings_switch_turns_the_notices_off_for_this_and_later_runs_and_on_again()
    {
        Assert.True(ColonyHost.StepUntilBanner(host, plugins));
        var caption = OpenSettings().Find("Caption")!.GetComponent<Text>()!;
        Assert.Equal("On", caption.Value);

        Switch();
        Assert.Equal("Off", caption.Value);
        CloseSettings();
        Assert.False(ColonyHost.StepUntilBanner(host, plugins));

        // The first run is ended before the second opens the same data folder. Both fields are
        // reassigned, so Canvas, Windows and Dispose then work on the new run.
        host.Dispose();
        plugins.Dispose();
        host = ColonyHost.StartWithPlugins(data, "ru", out plugins);
        Assert.False(ColonyHost.StepUntilBanner(host, plugins));
        // The earlier caption belongs to the disposed host, so it has to be found again.
        caption = OpenSettings().Find("Caption")!.GetComponent<Text>()!;
        Assert.Equal("Выкл.", caption.Value);
        Switch();
        Assert.Equal("Вкл.", caption.Value);
        CloseSettings();
        Assert.True(ColonyHost.StepUntilBanner(host, plugins));
        // The new plug-ins count from the start, so the first notice shown is number 0 again.
        Assert.Equal(ColonyNotices.Text(0, russian: true), ColonyHost.Banner(host)!.Find("Notice")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Reset_to_defaults_brings_back_the_notices_and_the_first_start_s_picture_quality()
    {
        Assert.True(ColonyHost.StepUntilBanner(host, plugins));
        // OpenSettings returns the notices row; its parent also holds the quality toggles and the
        // reset button.
        var settings = OpenSettings().Parent!;
        var caption = settings.Find("ColonyNotices")!.Find("Caption")!.GetComponent<Text>()!;
        // Notices and quality are both moved off their defaults first, so that the reset has
        // something to undo.
        Switch();
        settings.Find("QualityBad")!.GetComponent<Toggle>()!.Activate();
        host.Step();
        Assert.Equal(TerrainQuality.Bad, QualityController.CurrentQuality);

        settings.Find("Reset")!.GetComponent<Button>()!.Click();
        host.Step();
        Assert.Equal("On", caption.Value);
        Assert.Equal(TerrainQuality.Good, QualityController.CurrentQuality);
        // The stored value is checked as well as the current one, because a later run reads the
        // store.
        Assert.Equal((int)TerrainQuality.Good, host.Runtime.Settings.GetInt(QualityController.QUALITY_SETTINGS_KEY));
        Assert.True(settings.Find("QualityGood")!.GetComponent<Toggle>()!.IsOn);
        Assert.False(settings.Find("QualityBad")!.GetComponent<Toggle>()!.IsOn);
        CloseSettings();
        Assert.True(ColonyHost.StepUntilBanner(host, plugins));
    }

    [Fact]
    public void The_banner_is_not_shown_in_orbit()
    {
        Assert.True(ColonyHost.StepUntilBanner(host, plugins));
        Canvas.Find("TitleBar")!.Find("OrbitButton")!.GetComponent<Button>()!.Click();
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == InfoViewScene.Name, 900));

        // The banner is searched for in the persistent scene, not on the colony's canvas, so this
        // check still works once the orbit scene is active.
        Assert.False(ColonyHost.StepUntilBanner(host, plugins));
        Assert.False(plugins.Ads.Shown);
    }

    /// <summary>
    /// Opens the Settings window, gives it 30 frames, and returns its notices row, under which the
    /// caption is found.
    /// </summary>
    private SceneObject OpenSettings()
    {
        Windows.SetWindowHandlerWithParam(ColonyWindows.SettingsId, false);
        host.Step(30);
        return Windows.SearchWindowInPool(ColonyWindows.SettingsId)!.SceneObject.Find("ColonyNotices")!;
    }

    /// <summary>
    /// Flips the notices setting from whatever it was. The Settings window must be open, and one
    /// frame runs before the caller reads the caption.
    /// </summary>
    private void Switch()
    {
        Windows.SearchWindowInPool(ColonyWindows.SettingsId)!.SceneObject.Find("ColonyNotices")!.GetComponent<Button>()!.Click();
        host.Step();
    }

    private void CloseSettings()
    {
        Windows.RemovingWindowHandler(Windows.SearchWindowInPool(ColonyWindows.SettingsId)!);
        host.Step(30);
    }
}
