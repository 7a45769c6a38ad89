using System.Numerics;
using GameDev.Extensions;
using GameDev.InterstitialManager;
using GameDev.UserInterfaceManager;
using GameDev.UserInterfaceManager.Extensions;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Movement;
using Tessaline.App.Colony.Channels;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony's windows: a window manager over the tour, whose start window ("Tour") holds
/// the tour's interface and the shared title bar, and the windows the title bar opens — settings,
/// help, about and the exit question — and the pause window that opens when the program's window
/// loses the focus.</summary>
/// <remarks>Main thread, during the scene build, after the tour's interface is on the canvas. The
/// windows sit under <see cref="ManagerName"/>, the canvas's last child, so they draw over the
/// tour; each one but the tour fades in and out and is cloned once, when first opened.</remarks>
public static class ColonyWindows
{
    public const string ManagerName = "Windows";

    public const string TourId = "Tour";
    public const string SettingsId = "Settings";
    public const string HelpId = "Help";
    public const string AboutId = "About";
    public const string ExitId = "Exit";
    public const string PauseId = "Pause";
    public const string ConsentId = "Consent";

    /// <summary>Builds the manager on <paramref name="canvas"/> and moves <paramref name="tourLayers"/>
    /// into its start window; the settings window's quality toggles send on <paramref name="quality"/>.</summary>
    public static void Build(SceneObject canvas, IReadOnlyList<SceneObject> tourLayers, QualitySender? quality = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var holder = SceneObject.CreateInterface(ManagerName, canvas);
        holder.Rect!.Stretch();
        var panels = holder.AddComponent<PanelsAgregator>();

        Template? titleBar = null;
        var settings = new WindowAsset(SettingsId, new Template(SettingsId, TourAnalytics.Shown(SettingsId, root => HidingBanner(root, r => SettingsWindow.Build(r, titleBar!, quality))), isInterface: true));
        var help = new WindowAsset(HelpId, new Template(HelpId, TourAnalytics.Shown(HelpId, root => HidingBanner(root, r => InfoWindows.Help(r, titleBar!))), isInterface: true));
        var about = new WindowAsset(AboutId, new Template(AboutId, TourAnalytics.Shown(AboutId, root => HidingBanner(root, r => InfoWindows.About(r, titleBar!))), isInterface: true));
        var exit = new WindowAsset(ExitId, new Template(ExitId, TourAnalytics.Shown(ExitId, root => HidingBanner(root, InfoWindows.Exit)), isInterface: true));
        var pause = new WindowAsset(PauseId, new Template(PauseId, TourAnalytics.Shown(PauseId, InfoWindows.Pause), isInterface: true));
        var consent = new WindowAsset(ConsentId, new Template(ConsentId, TourAnalytics.Shown(ConsentId, root => HidingBanner(root, ConsentWindow.Build)), isInterface: true));
        titleBar = new Template("TitleBar", root => TitleBar(root, settings, help, about, exit), isInterface: true);
        var tour = new WindowAsset(TourId, new Template(TourId, root => Tour(root, titleBar, tourLayers, panels, canvas), isInterface: true));

        holder.AddComponent(new LoadWindowInspector { WindowsForScene = [tour, settings, help, about, exit, pause, consent] });
        var manager = holder.AddComponent(new WindowAgregator { StateLoad = TypeLoad.InspectorLoad, StateWindow = TypeWindow.Canvas, StartWindow = tour });
        holder.AddComponent(new GDPRController.ConsentPrompt { consentWindow = consent });
        holder.AddComponent(new FocusApplicationEvent { windowOnFocus = pause, changeActivityOnFocus = true });
        holder.AddComponent(new WindowHotkeys { helpWindow = help });

        // Escape is read in one place, the player's input events (while the walk holds the pointer it
        // frees the pointer first); the exit controller turns it into the exit question over the tour,
        // or the close of the window on top.
        var player = canvas.Scene!.CreateObject(PlayerInputsName).AddComponent<PlayerInputsEvents>();
        holder.AddComponent(new ExitController { player = player, windows = manager, exitWindowAsset = exit });
    }

    /// <summary>The scene root that carries the player's input events (Escape).</summary>
    public const string PlayerInputsName = "PlayerInputs";

    /// <summary>A window that hides the bottom banner while it is shown.</summary>
    private static void HidingBanner(SceneObject root, Action<SceneObject> build)
    {
        build(root);
        root.AddComponent(new CustomBottomBannerManager { bottomBannerOnEnable = BottomBannerOnEnable.Hide });
    }

    /// <summary>The start window: the tour's layers move into it, then the banner's place above the
    /// time line, then the title bar, last so it draws over them. The bar goes into the shared pool at
    /// once, so the panel windows find it there instead of cloning another. The tour asks for the
    /// bottom banner while it is shown; the banner's close control ends the request.</summary>
    private static void Tour(SceneObject root, Template titleBar, IReadOnlyList<SceneObject> tourLayers, PanelsAgregator panels, SceneObject canvas)
    {
        root.Rect!.Stretch();
        root.AddComponent<Window>();
        root.AddComponent<GameKeysWithFocus>();
        root.AddComponent(new PanelsWindow { panelTemplates = [titleBar] });
        foreach (var layer in tourLayers) layer.SetParent(root);
        BannerSlot.Build(root, canvas);
        ConnectionNotices.Build(root, canvas);
        root.AddComponent(new CustomBottomBannerManager { bottomBannerOnEnable = BottomBannerOnEnable.Show });
        root.AddComponent(new CustomBottomCrossHandler { CustomEvent = KivManager.Manager.DismissStandardBanner });
        var bar = titleBar.Instantiate(root);
        bar.Name = titleBar.Name;
        panels.PanelsPool.Add(bar);
    }

    /// <summary>The title bar: the program's name and tagline, the buttons of the four windows and
    /// the language code, which switches to the other language.</summary>
    private static void TitleBar(SceneObject bar, WindowAsset settings, WindowAsset help, WindowAsset about, WindowAsset exit)
    {
        bar.AddComponent<Image>().Color = Palette.Panel;
        bar.Rect!.AnchorMin = Vector2.Zero;
        bar.Rect.AnchorMax = new Vector2(1f, 0f);
        bar.Rect.Pivot = Vector2.Zero;
        bar.Rect.SizeDelta = new Vector2(0f, ColonyInterface.TitleBarHeight);

        WindowKit.Localize(InterfaceKit.Label(bar, "AppName", "[app_name]", 44f, Palette.Text, TextAlign.MiddleLeft, bold: true))
            .SceneObject.At(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(330f, 60f));
        var accent = InterfaceKit.Panel(bar, "Accent", Palette.Accent, 2f);
        accent.At(new Vector2(0f, 0.5f), new Vector2(372f, 0f), new Vector2(4f, 44f));
        // Between the accent and the window buttons, whatever the canvas's width.
        var tagline = WindowKit.Localize(InterfaceKit.Label(bar, "Tagline", "[app_tagline]", 28f, Palette.TextDim));
        tagline.Wrap = false;
        tagline.BestFit = true;
        tagline.MinFontSize = 16f;
        tagline.Overflow = TextOverflow.Ellipsis;
        tagline.SceneObject.Rect!.Stretch(396f, TitleBarClock.TaglineTop, ButtonsRight + (5 * ButtonStep) + 16f, TitleBarClock.TaglineBottom);
        TitleBarClock.Add(bar, 396f, ButtonsRight + (5 * ButtonStep) + 16f);

        WindowAsset[] targets = [settings, help, about, exit];
        string[] names = ["SettingsButton", "HelpButton", "AboutButton", "ExitButton"];
        string[] keys = ["title_settings", "title_help", "title_about", "title_exit"];
        for (var i = 0; i < targets.Length; i++)
        {
            var x = -(ButtonsRight + ((targets.Length - 1 - i) * ButtonStep));
            var button = WindowKit.Button(bar, names[i], keys[i], new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(ButtonStep - 12f, 50f));
            button.AddComponent(new ButtonOpen { targetWindow = targets[i] });
        }

        // The way up to orbit, left of the windows' buttons; the scene's switcher is looked up when it
        // is pressed (it is made after the interface).
        var orbit = WindowKit.Button(bar, "OrbitButton", OrbitLink.ButtonKey, new Vector2(1f, 0.5f), new Vector2(-(ButtonsRight + (4 * ButtonStep)), 0f), new Vector2(ButtonStep - 12f, 50f));
        orbit.GetComponent<Button>()!.Clicked += () => OrbitLink.Switcher(orbit)?.GoToOrbit();

        // The current language's code on a button that switches to the other language.
        var pill = InterfaceKit.Panel(bar, "LanguagePill", new Color(1f, 1f, 1f, 0.1f), 18f);
        pill.At(new Vector2(1f, 0.5f), new Vector2(-56f, 0f), new Vector2(84f, 44f));
        var code = pill.AddComponent(new Button { HoverTint = new Color(2.2f, 2.2f, 2.2f), PressedTint = new Color(0.7f, 0.7f, 0.7f) });
        pill.AddComponent(new LanguageSwitch { button = code });
        TourAnalytics.OnClick(pill, TourAnalytics.ButtonEvent, TourAnalytics.ButtonKey, "LanguageCode");
        WindowKit.Localize(InterfaceKit.Label(pill, "LanguageCode", "[title_language_code]", 26f, Palette.Accent, TextAlign.MiddleCenter, bold: true))
            .SceneObject.Rect!.Stretch();
    }

    /// <summary>Distance of the last window button from the bar's right end (room for the language code).</summary>
    private const float ButtonsRight = 160f;

    /// <summary>Width of a window button with its gap.</summary>
    private const float ButtonStep = 150f;
}
