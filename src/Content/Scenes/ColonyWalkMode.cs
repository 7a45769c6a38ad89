using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.App.Colony.Movement;
using Tessaline.App.Localisation;
using Tessaline.App.Settings;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The walk among the domes in the colony scene: the "Walk the colony" button above the time
/// line (in the colony's own year), the walk's interface (the on-screen stick, look area, Run and Jump,
/// the bar with "End the walk", "Back to the start" and "Hide interface", the overlay with the nearest
/// building and the compass), and the walker with its capsule at the promenade's start, on the road
/// between the beacons, facing the habitat dome.</summary>
/// <remarks>Main thread, during the scene build: <see cref="BuildInterface"/> with the interface (its
/// layer moves into the tour's window with the others), <see cref="Build"/> after the tour's camera.
/// The button sits two levels under its layer, so the tour's camera does not take it for a panel that
/// narrows the view; it stands in the middle of the free view, clear of the side columns.</remarks>
public static class ColonyWalkMode
{
    public const string LayerName = "WalkUi";
    public const string StartHolderName = "WalkStart";
    public const string ButtonName = "WalkButton";
    public const string ModeName = "WalkMode";
    public const string PlayerName = "Player";

    /// <summary>Where the walk starts (X, Z): on the road, between the first two beacons.</summary>
    public static readonly Vector2 Start = new(3.3f, -66f);

    public static readonly Vector2 StartButtonSize = new(330f, 60f);

    /// <summary>The walk's layer: the start button and the walk's interface (hidden until the walk).</summary>
    public static SceneObject BuildInterface(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var layer = SceneObject.CreateInterface(LayerName, canvas);
        layer.Rect!.Stretch();

        var holder = SceneObject.CreateInterface(StartHolderName, layer);
        holder.Rect!.Stretch();
        var button = WindowKit.Button(holder, ButtonName, "walk_start", new Vector2(0.5f, 1f), new Vector2(0f, -(ColonyTimeLine.Height + 18f)), StartButtonSize, accent: true);
        button.Rect!.Pivot = new Vector2(0.5f, 1f);

        var mode = SceneObject.CreateInterface(ModeName, layer);
        mode.Rect!.Stretch();
        mode.SetActive(false);
        var look = InterfaceKit.Panel(mode, "LookArea", new Color(1f, 1f, 1f, 0f));
        look.Rect!.Stretch();
        var controls = SceneObject.CreateInterface("WalkControls", mode);
        controls.Rect!.Stretch();
        var touch = SceneObject.CreateInterface("TouchControls", controls);
        touch.Rect!.Stretch();
        var stick = InterfaceKit.Panel(touch, "Stick", new Color(1f, 1f, 1f, 0.1f), 120f);
        stick.At(new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(240f, 240f)).Pivot = new Vector2(0f, 1f);
        var knob = InterfaceKit.Panel(stick, "Knob", new Color(1f, 1f, 1f, 0.22f), 40f);
        knob.GetComponent<Image>()!.RaycastTarget = false;
        knob.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        RoundButton(touch, "JumpButton", "walk_jump", -60f);
        RoundButton(touch, "RunButton", "walk_run", -230f);

        var bar = InterfaceKit.Panel(mode, "WalkBar", Palette.Panel, 14f);
        // Low enough to stay under the life-support strip, which stands over the time line's top.
        bar.At(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(1040f, 112f)).Pivot = new Vector2(0.5f, 1f);
        string[] names = ["EndWalk", "Respawn", "HideInterface"];
        string[] keys = ["walk_end", "walk_respawn", "walk_hide"];
        for (var i = 0; i < names.Length; i++)
            WindowKit.Button(bar, names[i], keys[i], Vector2.Zero, new Vector2(20f + (i * 340f), 12f), new Vector2(320f, 56f), accent: i == 0);
        var hint = WindowKit.Localize(InterfaceKit.Label(bar, "WalkKeys", "[walk_keys]", 18f, Palette.TextDim, TextAlign.MiddleCenter));
        hint.BestFit = true;
        hint.MinFontSize = 12f;
        hint.SceneObject.At(Vector2.Zero, new Vector2(20f, 70f), new Vector2(1000f, 36f));

        var overlay = InterfaceKit.Panel(mode, "PromenadeView", Palette.Panel, 14f);
        overlay.At(Vector2.Zero, new Vector2(40f, ColonyInterface.ColumnTop), new Vector2(560f, 112f));
        WindowKit.Localize(InterfaceKit.Label(overlay, "NearbyCaption", "[walk_nearest]", 20f, Palette.Accent)).SceneObject.At(Vector2.Zero, new Vector2(24f, 12f), new Vector2(300f, 28f));
        InterfaceKit.Label(overlay, "Nearest", string.Empty, 28f, Palette.Text, TextAlign.MiddleLeft, bold: true).SceneObject.At(Vector2.Zero, new Vector2(24f, 46f), new Vector2(380f, 52f));
        InterfaceKit.Label(overlay, "Heading", string.Empty, 30f, Palette.Text, TextAlign.MiddleRight, bold: true).SceneObject.At(new Vector2(1f, 0f), new Vector2(-24f, 46f), new Vector2(130f, 52f));

        var show = WindowKit.Button(mode, "ShowInterface", "walk_show", Vector2.One, new Vector2(-40f, -40f), new Vector2(200f, 56f));
        show.Rect!.Pivot = Vector2.One;
        show.SetActive(false);
        return layer;
    }

    /// <summary>The walker and the walk's components, on the interface <see cref="BuildInterface"/> made.</summary>
    public static ColonyWalk Build(Scene scene, Camera mainCamera, TourCamera tour, ColonyContent content, LunarTerrain terrain)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(mainCamera);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(terrain);
        var canvas = scene.FindRoot("ColonyCanvas")!;
        var layer = canvas.Find(LayerName)!;
        var mode = layer.Find(ModeName)!;
        // The walk's interface is shown only during the walk: the bottom banner stays away meanwhile.
        mode.AddComponent(new GameDev.InterstitialManager.CustomBottomBannerManager { bottomBannerOnEnable = GameDev.InterstitialManager.BottomBannerOnEnable.Hide });
        var screen = new ScreenControls();
        var map = new PlayerActionMap(scene.Runtime, screen);
        var input = new InputDataSender { description = "The walk's input events." };
        var promenade = new BoolEventSender { description = "The promenade mode." };
        var panels = new ButtonDataSender { description = "The panels go (false) and come back (true)." };
        var respawn = new ButtonDataSender { description = "Back to the promenade's start." };

        var player = scene.CreateObject(PlayerName);
        player.SetActive(false);
        player.Transform.Position = new Vector3(Start.X, terrain.HeightAt(Start.X, Start.Y) + 0.05f, Start.Y);
        player.AddComponent(new CharacterController { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f), StepOffset = 0.4f });
        var fps = player.AddComponent(new SimpleFpsController { playerCamera = mainCamera, inputs = map });
        var events = player.AddComponent(new PlayerInputsEvents { fpsController = fps, dataSender = input, playerRespawnEventSender = respawn, readsEscape = false });
        // Escape stays with the scene's own player events (the exit question); with the walker's
        // controller they free a captured pointer first.
        if (scene.FindRoot(ColonyWindows.PlayerInputsName)?.GetComponent<PlayerInputsEvents>() is { } sceneEvents) sceneEvents.fpsController = fps;

        var touch = mode.Find("TouchControls")!;
        mode.AddComponent(new MovementActivator { fpsController = fps });
        mode.AddComponent(new InputControllsActivator { portableDeviceInputPanel = touch });
        var look = mode.Find("LookArea")!;
        look.AddComponent(new ScreenLookArea { controls = screen });
        look.AddComponent(new WalkPointerCapture { fpsController = fps });
        var stick = touch.Find("Stick")!;
        stick.AddComponent(new ScreenStick { controls = screen, radiusPixels = 110f, knob = stick.Find("Knob")!.Rect, knobTravel = 80f });
        touch.Find("JumpButton")!.AddComponent(new ScreenHoldButton { controls = screen, buttonName = PlayerActionMap.JUMP });
        touch.Find("RunButton")!.AddComponent(new ScreenHoldButton { controls = screen, buttonName = PlayerActionMap.RUN });

        var overlay = mode.Find("PromenadeView")!;
        overlay.AddComponent(new PromenadeCompass
        {
            walker = player.Transform,
            places = ColonyLayout.Plan.Select(p => (Localizator.Localize("[" + ColonyLayout.TitleKey(p.Key) + "]"), new Vector3(p.Position.X, 0f, p.Position.Y))).ToList(),
            nearestText = overlay.Find("Nearest")!.GetComponent<Text>(),
            headingText = overlay.Find("Heading")!.GetComponent<Text>(),
        });

        AddLabels(mode.Find("WalkControls")!, canvas.GetComponent<Canvas>()!, content);

        var root = scene.CreateObject("Walk");
        var change = root.AddComponent(new ChangeElementsStatusEventRecieverView
        {
            eventSender = panels,
            windowHiders = Hiders(canvas),
            objectsToHide = new[] { TimeLineVeil(layer, canvas.Find("TimeLine")!), canvas.Find("NamesList"), canvas.Find("PreviewPanel"), scene.FindRoot("PreviewRig"), layer.Find(StartHolderName), scene.FindRoot("Picker"), canvas.Find(LifeSupportDisplay.Name), canvas.Find(ColonyTransmissions.LayerName) }.OfType<SceneObject>().ToList(),
            objectsToEnable = [mode],
            all = mode.Find("WalkControls"),
        });
        var bar = mode.Find("WalkBar")!;
        root.AddComponent(new PlayerInputRecieverView { inputSender = input, changeElements = change, yearPanel = bar });
        root.AddComponent(new PromenadeVirtualColonyView { promenadeDataSender = promenade, inputDataSender = input, virtualColonyView = overlay });
        var levelling = root.AddComponent(new CameraRotator { endOfPromenadeSender = input, transformToRotate = mainCamera.Transform });

        // The start button only in the colony's own year, where the buildings stand.
        if (content.ColonyYear is { } colonyYear)
            canvas.AddComponent(new MoonColonyController { colonyModel = layer.Find(StartHolderName), colonyVisibleStatusEvent = content.Channels.ColonyVisible, yearDataSender = content.Channels.Years, moonColonyYearData = colonyYear });

        var show = mode.Find("ShowInterface")!;
        var walk = root.AddComponent(new ColonyWalk
        {
            player = player,
            fpsController = fps,
            playerEvents = events,
            inputs = map,
            tourCamera = tour,
            mainCamera = mainCamera,
            levelling = levelling,
            panelsSender = panels,
            promenadeSender = promenade,
            inputSender = input,
            colonyYear = canvas.Find("ColonyYear")?.GetComponent<Toggle>(),
            showInterfaceButton = show,
            sensitivity = () => WalkSensitivity.Factor(scene.Runtime),
        });
        Click(layer.Find(ButtonName)!, walk.StartWalk);
        Click(bar.Find("EndWalk")!, walk.EndWalk);
        Click(bar.Find("Respawn")!, () => respawn.SendEvent(true));
        Click(bar.Find("HideInterface")!, walk.ToggleInterface);
        Click(show, walk.ToggleInterface);
        return walk;
    }

    /// <summary>The time line stays enabled during the walk (its colony-year label keeps the colony
    /// shown) but is veiled, and its year and mission keys rest, so the arrow keys only walk.</summary>
    private static SceneObject TimeLineVeil(SceneObject layer, SceneObject timeLine)
    {
        var veil = SceneObject.CreateInterface("TimeLineVeil", layer);
        veil.AddComponent(new VeilWhileInactive
        {
            group = timeLine.GetComponent<CanvasGroup>() ?? timeLine.AddComponent<CanvasGroup>(),
            paused = timeLine.GetComponent<YearMissionKeyboardNavigator>() is { } keys ? [keys] : [],
        });
        return veil;
    }

    /// <summary>The buildings' names, floating over them: an anchor above each building's box (turned to
    /// the viewer) and its label on the walk's interface, behind the controls.</summary>
    private static void AddLabels(SceneObject controls, Canvas canvas, ColonyContent content)
    {
        var holder = SceneObject.CreateInterface("WorldLabels", controls);
        holder.Rect!.Stretch();
        holder.SetSiblingIndex(0);
        var labels = new List<(Transform, SceneObject, Text)>();
        foreach (var target in content.Touchables)
        {
            var building = target.SceneObject;
            if (building.GetComponent<BoxCollider>() is not { } box || building.GetComponent<DescriptionHolder>() is not { } holderOfText) continue;
            var anchor = new SceneObject("LabelAnchor", building);
            anchor.Transform.LocalPosition = new Vector3(box.Center.X, box.Center.Y + (box.Size.Y / 2f) + 1.2f, box.Center.Z);
            anchor.AddComponent<WorldCanvasRotator>();
            var label = InterfaceKit.Label(holder, building.Name, Localizator.Localize("[" + holderOfText.objectParams.localizatorTitleKey + "]"), 22f, Palette.Text, TextAlign.MiddleCenter, bold: true);
            label.Wrap = false;
            label.SceneObject.At(Vector2.Zero, Vector2.Zero, new Vector2(420f, 34f)).Pivot = new Vector2(0.5f, 1f);
            labels.Add((anchor.Transform, building, label));
        }

        holder.AddComponent(new WorldLabels { canvas = canvas, labels = labels });
    }

    private static void Click(SceneObject button, Action action) => button.GetComponent<Button>()!.Clicked += action;

    /// <summary>The sliding side panels' hiders, as they stand (open).</summary>
    private static List<SmoothHiderAndStatus> Hiders(SceneObject canvas)
    {
        var hiders = new List<SmoothHiderAndStatus>();
        foreach (var name in new[] { "MissionList", "MissionPanel", "DescriptionPanel" })
            if (canvas.Find(name + PanelSlide.SlotSuffix)?.GetComponent<WindowSmoothHider>() is { } hider)
                // Closed to begin with, as the tour starts (the walk starts in the colony's year, where
                // these panels are away): the receiver puts each hider in this state when it starts.
                hiders.Add(new SmoothHiderAndStatus { hider = hider, PreviousStatus = false });
        return hiders;
    }

    private static void RoundButton(SceneObject parent, string name, string key, float y)
    {
        var button = InterfaceKit.Panel(parent, name, new Color(1f, 1f, 1f, 0.12f), 75f);
        button.At(Vector2.One, new Vector2(-60f, y), new Vector2(150f, 150f)).Pivot = Vector2.One;
        var caption = WindowKit.Localize(InterfaceKit.Label(button, "Caption", "[" + key + "]", 24f, Palette.Text, TextAlign.MiddleCenter, bold: true));
        caption.BestFit = true;
        caption.MinFontSize = 14f;
        caption.SceneObject.Rect!.Stretch(10f, 0f, 10f, 0f);
    }
}
