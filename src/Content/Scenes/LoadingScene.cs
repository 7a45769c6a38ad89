using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Build index 1: a quiet title card with a progress bar while the colony loads.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        scene.RenderSettings.BackgroundColor = Palette.Night;
        var canvas = InterfaceKit.Canvas(scene, "LoadingCanvas");

        InterfaceKit.Label(canvas, "Title", "TESSALINE", 96f, Palette.Text, TextAlign.MiddleCenter, bold: true)
            .SceneObject.At(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(1200f, 130f));
        InterfaceKit.Label(canvas, "Subtitle", "Lunar colony · Mare Tranquillitatis", 34f, Palette.TextDim, TextAlign.MiddleCenter)
            .SceneObject.At(new Vector2(0.5f, 0.42f), new Vector2(0f, 95f), new Vector2(1200f, 50f));

        var track = InterfaceKit.Panel(canvas, "ProgressTrack", new Color(1f, 1f, 1f, 0.12f), 6f);
        track.At(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(720f, 12f));
        var fill = InterfaceKit.Panel(track, "ProgressFill", Palette.Accent, 6f);
        fill.Rect!.Stretch();
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;

        var loader = scene.CreateObject("SceneLoader").AddComponent<SceneLoader>();
        loader.fillImage = fillImage;
    }
}
