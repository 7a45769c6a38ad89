using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony's tour that plays itself after two minutes without input (<see cref="IdleTour"/>),
/// over the time line and the mission list, with its caption just above the time line saying how to
/// take over.</summary>
/// <remarks>Main thread, during the scene build, after the interface and its windows exist.</remarks>
public static class ColonyIdleTour
{
    public const string Name = "IdleTour";

    public const string CaptionName = "IdleTourCaption";

    /// <summary>The caption's left edge: past the left column (its margin and width) and a gap.</summary>
    public const float CaptionLeft = 40f + MissionList.Width + 20f;

    /// <summary>Narrow enough for the gap the right panels leave on the narrowest canvas.</summary>
    public const float CaptionWidth = 400f;

    public static IdleTour Add(Scene scene, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        var timeLine = canvas.Find("TimeLine");
        // In the tour's window, beside the time line, so the other windows draw over it; over the
        // scene in the gap between the left column and the right panels, level with their tops.
        var caption = InterfaceKit.Panel(timeLine?.Parent ?? canvas, CaptionName, Palette.Panel, 10f);
        caption.At(Vector2.Zero, new Vector2(CaptionLeft, ColonyInterface.ColumnTop), new Vector2(CaptionWidth, 88f));
        var text = InterfaceKit.Label(caption, "Text", "[tour_auto_caption]", 22f, Palette.Text, TextAlign.MiddleCenter);
        text.BestFit = true;
        text.MinFontSize = 14f;
        text.SceneObject.AddComponent<LocalizeUIText>();
        text.SceneObject.Rect!.Stretch(12f, 6f, 12f, 6f);
        return scene.CreateObject(Name).AddComponent(new IdleTour
        {
            yearContainer = timeLine?.Find("Years"),
            missionContainer = canvas.Find("MissionList"),
            window = timeLine?.Parent?.GetComponent<GameDev.UserInterfaceManager.Window>(),
            caption = caption,
        });
    }
}
