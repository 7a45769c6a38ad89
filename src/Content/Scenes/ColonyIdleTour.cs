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

    public static IdleTour Add(Scene scene, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        var timeLine = canvas.Find("TimeLine");
        // In the tour's window, beside the time line, so the other windows draw over it.
        var caption = InterfaceKit.Panel(timeLine?.Parent ?? canvas, CaptionName, Palette.Panel, 10f);
        caption.At(new Vector2(0.5f, 1f), new Vector2(0f, -(ColonyTimeLine.Height + 14f)), new Vector2(1000f, 46f));
        var text = InterfaceKit.Label(caption, "Text", "[tour_auto_caption]", 22f, Palette.Text, TextAlign.MiddleCenter);
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = 14f;
        text.SceneObject.AddComponent<LocalizeUIText>();
        text.SceneObject.Rect!.Stretch();
        return scene.CreateObject(Name).AddComponent(new IdleTour
        {
            yearContainer = timeLine?.Find("Years"),
            missionContainer = canvas.Find("MissionList"),
            window = timeLine?.Parent?.GetComponent<GameDev.UserInterfaceManager.Window>(),
            caption = caption,
        });
    }
}
