using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Build index 1: a quiet title card with a progress bar while the colony loads.</summary>
/// <remarks>The subtitle and the status line are authored as string keys and localised when they first
/// start (the first of them initialises the localisation, after start-up has read the configuration).
/// The title is the product's name and stays as it is in every language.</remarks>
public static class LoadingScene
{
    public const string Name = "Loading";

    /// <summary>String key of the line under the title.</summary>
    public const string SubtitleKey = "loading_subtitle";

    /// <summary>String key of the status line under the progress bar.</summary>
    public const string StatusKey = "loading_progress";

    /// <summary>String key of the status line while the Moon from orbit loads.</summary>
    public const string OrbitStatusKey = "loading_orbit";

    public static void Build(Scene scene)
    {
        scene.RenderSettings.BackgroundColor = Palette.Night;
        var canvas = InterfaceKit.Canvas(scene, "LoadingCanvas");

        InterfaceKit.Label(canvas, "Title", "TESSALINE", 96f, Palette.Text, TextAlign.MiddleCenter, bold: true)
            .SceneObject.At(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(1200f, 130f));
        var subtitle = InterfaceKit.Label(canvas, "Subtitle", "[" + SubtitleKey + "]", 34f, Palette.TextDim, TextAlign.MiddleCenter).SceneObject;
        subtitle.At(new Vector2(0.5f, 0.42f), new Vector2(0f, 95f), new Vector2(1200f, 50f));
        subtitle.AddComponent<LocalizeUIText>();

        var track = InterfaceKit.Panel(canvas, "ProgressTrack", new Color(1f, 1f, 1f, 0.12f), 6f);
        track.At(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(720f, 12f));
        var fill = InterfaceKit.Panel(track, "ProgressFill", Palette.Accent, 6f);
        fill.Rect!.Stretch();
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;

        // A scene change asked for its target; the first load after start-up brings the colony.
        var next = SceneRequest.Take(scene.Runtime);
        var statusKey = next == MoonSpaceObserverSceneSwitcher.ORIBT_MOON_SCENE_NANE ? OrbitStatusKey : StatusKey;
        var status = InterfaceKit.Label(canvas, "Status", "[" + statusKey + "]", 26f, Palette.TextDim, TextAlign.MiddleCenter).SceneObject;
        status.At(new Vector2(0.5f, 0.62f), new Vector2(0f, 44f), new Vector2(720f, 40f));
        status.AddComponent<LocalizeUIText>();

        var loader = scene.CreateObject("SceneLoader").AddComponent<SceneLoader>();
        loader.fillImage = fillImage;
        if (next is not null) loader.sceneName = next;
    }
}
