using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony scene's view camera: the main camera becomes a <see cref="TourCamera"/>
/// around the colony, kept above the colony's ground and within reach of it, framing what the
/// visitor chooses beside the interface's panels; the chosen building gets its outline.</summary>
/// <remarks>Main thread, during the scene build, after the interface exists (its panels, the
/// description view and the channels are read from it).</remarks>
public static class ColonyTour
{
    /// <summary>Name of the object that holds the camera's controller.</summary>
    public const string Name = "TourCamera";

    /// <summary>The middle of what the colony spreads over, from the ice rig in the north to the landing
    /// pad in the south (X, Z).</summary>
    public static readonly Vector2 ColonyCentre = new(0f, -40f);

    public static TourCamera Build(Scene scene, Camera mainCamera, ColonyContent content, LunarTerrain terrain, IReadOnlyList<(int Year, SceneObject Stage)> stages)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(mainCamera);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(terrain);
        var canvas = scene.FindRoot("ColonyCanvas");
        var descriptionPanel = canvas?.GetComponent<ObjectClickHandler>()?.panelDescription;
        var distant = ColonyBuildings.DistantMeshes();
        var highlight = scene.CreateObject("Highlight").AddComponent(new SelectionHighlight
        {
            color = Palette.Accent,
            drawnMesh = mesh => distant.GetValueOrDefault(mesh),
            visibleWhile = descriptionPanel,
        });

        var focus = ColonyScene.CameraTarget;
        focus.Y += terrain.HeightAt(focus.X, focus.Z);
        return scene.CreateObject(Name).AddComponent(new TourCamera
        {
            camera = mainCamera,
            homeFocus = focus,
            groundHeight = terrain.HeightAt,
            limits = new OrbitLimits { Centre = ColonyCentre },
            panels = canvas is null ? [] : Panels(canvas),
            touchables = content.Touchables.Select(static t => t.SceneObject).ToList(),
            descriptionView = canvas?.GetComponent<ObjectDescriptionView>(),
            yearDataSender = content.Channels.YearShown,
            colonyVisibleStatusEvent = content.Channels.ColonyVisible,
            colonyYear = content.ColonyYear,
            stages = stages.ToList(),
            highlight = highlight,
        });
    }

    /// <summary>The panels over the scene: the canvas's children that draw a graphic, and those of
    /// its layers (children that draw nothing themselves), whatever the layout calls them; not the
    /// overlays placed inside the free part (<see cref="ColonyTransmissions"/>).</summary>
    public static List<SceneObject> Panels(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var panels = new List<SceneObject>();
        foreach (var child in canvas.Children)
        {
            if (child.GetComponent<Graphic>() is not null) panels.Add(child);
            // The remote notice and the launch-window panel stand inside the free part and follow
            // it; counting them would shrink the very part they are placed in.
            else if (child.Name == ColonyTransmissions.LayerName) continue;
            // The window manager and its tour window hold the tour's layers and the title bar.
            else if (child.GetComponent<GameDev.UserInterfaceManager.WindowAgregator>() is not null || child.GetComponent<GameDev.UserInterfaceManager.Window>() is not null) panels.AddRange(Panels(child));
            // A sliding panel's slot stands where the panel is when shown, whatever its slide.
            else panels.AddRange(child.Children.Where(static c => c.GetComponent<Graphic>() is not null || c.GetComponent<WindowSmoothHider>() is not null));
        }

        return panels;
    }
}
