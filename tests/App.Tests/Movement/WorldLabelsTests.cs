using System.Numerics;
using Tessaline.App.Colony.Movement;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Movement;

/// <summary>The names floating above the buildings: a label shows where its anchor appears from the main
/// camera, and not behind the camera, beyond the distance, or behind another building.</summary>
public sealed class WorldLabelsTests
{
    [Theory]
    [InlineData("ahead", true)]
    [InlineData("behind the camera", false)]
    [InlineData("too far", false)]
    [InlineData("behind another building", false)]
    public void A_label_shows_only_where_its_building_can_be_seen(string where, bool shown)
    {
        using var world = new WalkWorld();
        world.Host.Input.ScreenWidth = 1280;
        world.Host.Input.ScreenHeight = 720;
        // The walker's camera at 1.6 m looks along +Z.
        var z = where switch { "behind the camera" => -20f, "too far" => 150f, _ => 30f };
        var building = WalkWorld.Box("Building", new Vector3(0f, 2f, z), new Vector3(6f, 4f, 6f)).SceneObject;
        if (where == "behind another building") WalkWorld.Box("InFront", new Vector3(0f, 3f, 15f), new Vector3(10f, 6f, 2f));
        var anchor = new SceneObject("Anchor", building);
        anchor.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        anchor.AddComponent<WorldCanvasRotator>();
        var canvas = SceneObject.CreateInterfaceRoot("Canvas", world.Host.Runtime.Scenes.ActiveScene);
        var text = SceneObject.CreateInterface("Label", canvas).AddComponent(new Text { Value = "Building" });
        canvas.AddComponent(new WorldLabels { labels = [(anchor.Transform, building, text)] });
        world.Host.Step(2);

        Assert.Equal(shown, text.SceneObject.ActiveSelf);
        if (!shown) return;
        // In the middle across, above the horizon; the anchor faces the camera.
        Assert.True(WorldLabels.ToScreen(world.Camera, anchor.Transform.Position, 1280, 720, out var pixel));
        Assert.Equal(640f, pixel.X, 0.5f);
        Assert.InRange(pixel.Y, 200f, 360f);
        Assert.True(Vector3.Dot(anchor.Transform.Forward, Vector3.Normalize(world.Camera.Transform.Position - anchor.Transform.Position)) > 0.999f);
        Assert.Equal(pixel, text.SceneObject.Rect!.AnchoredPosition);
    }
}
