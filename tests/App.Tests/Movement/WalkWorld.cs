using System.Numerics;
using Tessaline.App.Colony.Movement;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Movement;

/// <summary>A walker on a flat floor (the top of a large box at y = 0) on the headless host: the player
/// object with its capsule, controller and action map, and its camera as a child.</summary>
internal sealed class WalkWorld : IDisposable
{
    public WalkWorld(double frameSeconds = 1.0 / 60.0, Vector3? start = null)
    {
        Host = new TestHost(new TestHostOptions { FrameSeconds = frameSeconds });
        Host.Runtime.Scenes.Register("walk", _ => { });
        Host.Runtime.LoadFirstScene();
        Box("Floor", new Vector3(0f, -1f, 0f), new Vector3(200f, 2f, 200f));
        Map = new PlayerActionMap(Host.Runtime);
        Player = new SceneObject("Player");
        Player.Transform.Position = start ?? Vector3.Zero;
        Capsule = Player.AddComponent<CharacterController>();
        var eye = new SceneObject("PlayerCamera", Player);
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        Camera = eye.AddComponent<Camera>();
        Controller = Player.AddComponent(new SimpleFpsController { playerCamera = Camera, inputs = Map });
        Host.Step();
    }

    public TestHost Host { get; }

    public PlayerActionMap Map { get; }

    public SceneObject Player { get; }

    public CharacterController Capsule { get; }

    public Camera Camera { get; }

    public SimpleFpsController Controller { get; }

    public Vector3 Position => Player.Transform.Position;

    public static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        box.Transform.Position = position;
        box.Size = size;
        return box;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds) => Host.Step((int)Math.Round(seconds / Host.FrameSeconds));

    public void Dispose() => Host.Dispose();
}
