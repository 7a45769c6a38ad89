using System.Numerics;
using HubDev.Extentions.ViewsModels;
using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.App.Settings;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony's interface: the title bar along the top and the time line along the bottom;
/// between them, in a construction year, the mission list (left) and the selected mission (right);
/// in the colony's own year, the names of its buildings and vehicles (left), and on the right the
/// model preview where a building turns under the visitor's finger, covered by an object's
/// description when one is picked.</summary>
/// <remarks>Main thread, during the scene build. The order of creation matters and is the order
/// below: the mission panel, then the mission list, then the time line.</remarks>
public static class ColonyInterface
{
    /// <summary>Where the preview rig stands: far below the surface, out of the main camera's reach.</summary>
    public static readonly Vector3 PreviewRigPosition = new(0f, -600f, 0f);

    public const int PreviewWidth = 560;
    public const int PreviewHeight = 420;

    /// <summary>Height of the title bar along the top.</summary>
    public const float TitleBarHeight = 92f;

    /// <summary>Top of the side columns, under the title bar.</summary>
    public const float ColumnTop = TitleBarHeight + 20f;

    /// <summary>Distance of the side columns' bottom from the canvas's bottom: just above the time line.</summary>
    public const float ColumnBottom = ColonyTimeLine.Height + 20f;

    /// <summary>The fewest canvas units the interface needs: across, the time line's labels beside its
    /// key hint (also room for both side columns and the title's texts); down, the mission panel's
    /// content between the title bar and the time line. The canvas's scale is capped so the window
    /// always holds this much, whatever its size and the user's interface scale; a larger window
    /// (in canvas units) lets the columns grow in height and the gap between them widen.</summary>
    public static readonly Vector2 MinimumCanvas = new(1700f, Canvas.ReferenceHeight);

    public static void Build(Scene scene, Camera mainCamera, ColonyContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var channels = content.Channels;
        var canvas = InterfaceKit.Canvas(scene, "ColonyCanvas");
        canvas.GetComponent<Canvas>()!.MinimumSize = MinimumCanvas;
        var missionsUi = Layer(canvas, "MissionsUi");
        var colonyUi = Layer(canvas, "ColonyUi");

        var previewRig = AddPreviewPanel(scene, colonyUi, content.PreviewModel, mainCamera);

        // The canvas's own components are created before its children, so these listeners hear each
        // event before the rows and labels built below.
        // The mission list and panel are shown and hidden through this switch, so that they slide out.
        var missionsShown = PanelSlide.Switch(scene, "MissionsShown", shown: true);
        canvas.AddComponent(new ShowOnYear { yearDataSender = channels.Years, target = missionsShown });
        if (content.ColonyYear is { } colonyYear)
        {
            // Only in the colony's own year: its touchable layer, its interface, and the preview's
            // rig (whose camera draws every frame while active).
            foreach (var shown in new[] { content.Colony, colonyUi, previewRig })
                canvas.AddComponent(new MoonColonyController { colonyModel = shown, colonyVisibleStatusEvent = channels.ColonyVisible, yearDataSender = channels.Years, moonColonyYearData = colonyYear });
        }

        // Before the mission list, so a year is reported before the first mission it selects.
        var words = TourAnalytics.Build(scene, channels);
        var panel = MissionPanel.Build(missionsUi, ColumnTop, ColumnBottom);
        var rows = MissionList.Build(missionsUi, ColumnTop, ColumnBottom, content.Years, channels, missionsShown, panel.View, panel.Counter);
        var (description, descriptionShown) = ObjectPanels.Build(scene, canvas, colonyUi, ColumnTop, ColumnBottom, content.Touchables);
        words.Follow(canvas.GetComponent<ObjectDescriptionView>());
        // The side panels that come and go slide in and out from their sides.
        var list = PanelSlide.Wrap(missionsUi.Find("MissionList")!, fromLeft: true);
        var mission = PanelSlide.Wrap(missionsUi.Find("MissionPanel")!, fromLeft: false);
        PanelSlide.SlideOut(missionsShown, missionsUi, list, mission);
        PanelSlide.SlideOut(descriptionShown, description, PanelSlide.Wrap(description, fromLeft: false));

        ColonyTimeLine.Build(canvas, content.Years, content.ColonyYear, channels, missionsShown, rows);
        var remote = ColonyTransmissions.Build(canvas);
        AddFrameTimes(canvas);
        LifeSupportDisplay.Build(canvas);
        var walk = ColonyWalkMode.BuildInterface(canvas);
        // The walk's start shares the bottom of the view with the notice, under it.
        remote.GetComponent<TransmissionPlacement>()!.bottomButton = walk.Find(ColonyWalkMode.ButtonName)!.Rect;
        // The mission panels draw over the colony's: leaving for the colony's year, they slide away
        // like curtains from over the colony's panels, which show at once.
        ColonyWindows.Build(canvas, [colonyUi, missionsUi, canvas.Find("TimeLine")!, remote, walk, canvas.Find("FrameTimes")!, canvas.Find(LifeSupportDisplay.Name)!], channels.Quality);
    }

    /// <summary>A full-canvas container without a graphic: it takes no pointer itself.</summary>
    private static SceneObject Layer(SceneObject canvas, string name)
    {
        var layer = SceneObject.CreateInterface(name, canvas);
        layer.Rect!.Stretch();
        return layer;
    }

    /// <summary>The frame-time read-out, under the title bar's right end; shown while the visitor
    /// turned it on in the settings.</summary>
    private static void AddFrameTimes(SceneObject canvas)
    {
        var label = InterfaceKit.Label(canvas, "FrameTimes", string.Empty, 20f, Palette.TextDim, TextAlign.MiddleRight);
        label.SceneObject.At(new Vector2(1f, 0f), new Vector2(-40f, TitleBarHeight + 2f), new Vector2(420f, 18f));
        label.SceneObject.SetActive(false);
        canvas.AddComponent(new FrameTimeReadout { label = label });
    }

    /// <returns>The preview's rig (camera and model place).</returns>
    private static SceneObject AddPreviewPanel(Scene scene, SceneObject parent, Template model, Camera mainCamera)
    {
        var panel = InterfaceKit.Panel(parent, "PreviewPanel", Palette.Panel, 14f);
        panel.At(new Vector2(1f, 0f), new Vector2(-40f, ColumnTop), new Vector2(PreviewWidth + 40f, PreviewHeight + 300f));

        Localized(InterfaceKit.Label(panel, "PreviewTitle", "[preview_title]", 24f, Palette.Accent, TextAlign.MiddleLeft, bold: true))
            .SceneObject.At(new Vector2(0f, 0f), new Vector2(20f, 16f), new Vector2(PreviewWidth, 40f));

        var frame = SceneObject.CreateInterface("ModelPreview", panel);
        frame.At(new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(PreviewWidth, PreviewHeight));
        var raw = frame.AddComponent<RawImage>();

        var name = InterfaceKit.Label(panel, "BuildingName", string.Empty, 34f, Palette.Text, TextAlign.UpperLeft, bold: true);
        name.SceneObject.At(new Vector2(0f, 0f), new Vector2(20f, PreviewHeight + 80f), new Vector2(PreviewWidth, 48f));
        var description = InterfaceKit.Label(panel, "BuildingDescription", string.Empty, 24f, Palette.TextDim, TextAlign.UpperLeft);
        description.SceneObject.At(new Vector2(0f, 0f), new Vector2(20f, PreviewHeight + 132f), new Vector2(PreviewWidth, 120f));
        Localized(InterfaceKit.Label(panel, "PreviewHint", "[preview_hint]", 22f, Palette.TextDim, TextAlign.MiddleCenter))
            .SceneObject.At(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(PreviewWidth, 36f));

        var controller = AddPreviewRig(scene);
        mainCamera.CullingMask = ~RenderLayers.Bit(SceneObjectAbstractCameraViewHandlerController.PREVIEW_LAYER);

        var modelView = frame.AddComponent(new SceneObjectRotatatingView { graphicTarget = raw, cameraController = controller, groupId = PreviewItem.ModelGroup });
        var nameView = name.SceneObject.AddComponent(new TextView { graphicTarget = name, groupId = PreviewItem.NameGroup });
        var descriptionView = description.SceneObject.AddComponent(new TextView { graphicTarget = description, groupId = PreviewItem.DescriptionGroup });
        var complex = panel.AddComponent(new ComplexView { views = [modelView, nameView, descriptionView] });
        panel.AddComponent(new PreviewPresenter
        {
            view = complex,
            item = new PreviewItem(model, "building_habitat_dome_h1_name", "building_habitat_dome_h1_description"),
            entityName = "habitat_dome_h1",
        });
        return controller.SceneObject;
    }

    /// <summary>A camera and a model place, far below the colony; the controller renders the model
    /// into the preview's texture and turns it as the visitor drags.</summary>
    private static SceneObjectViewHandlerRotatingCameraController AddPreviewRig(Scene scene)
    {
        var rig = scene.CreateObject("PreviewRig");
        rig.Transform.Position = PreviewRigPosition;
        var cameraObject = new SceneObject("PreviewCamera", rig);
        // On the sun's side of the model, so the face the visitor sees is lit.
        cameraObject.Transform.LocalPosition = new Vector3(-30f, 14f, 30f);
        cameraObject.Transform.LookAt(PreviewRigPosition + new Vector3(0f, 4f, 0f));
        var camera = cameraObject.AddComponent(new Camera { ClearColor = new Color(0.07f, 0.08f, 0.1f, 1f), FieldOfView = 40f, NearClip = 0.5f, FarClip = 400f });
        var place = new SceneObject("ModelPlace", rig);
        return rig.AddComponent(new SceneObjectViewHandlerRotatingCameraController
        {
            renderCamera = camera,
            modelPosition = place,
            textureWidth = PreviewWidth,
            textureHeight = PreviewHeight,
        });
    }

    private static Text Localized(Text label)
    {
        label.SceneObject.AddComponent<LocalizeUIText>();
        return label;
    }
}
