using Tessaline.App.Startup;
using Tessaline.Art.Models;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>Runtimes made for a moment beside the program's (the colony's merged meshes built without a
/// scene, a second host that renders and goes) leave the program's runtime current for the static
/// managers and the objects created afterwards, on the main thread and on others.</summary>
public sealed class ThrowawayRuntimeTests : IDisposable
{
    private readonly TestHost main = new TestHost().Scenes(("main", _ => { })).Start();
    private readonly LunarTerrain terrain = ColonyGround.Prefetch().GetAwaiter().GetResult().Terrain;

    public void Dispose() => main.Dispose();

    [Fact]
    public void A_second_runtime_created_and_disposed_beside_the_first_leaves_the_first_current()
    {
        Assert.NotEmpty(ColonyBuildings.BuildMergedMeshes(terrain, ColonyStagePlan.Packaged()));
        using (var second = new HeadlessHost())
        {
            second.Runtime.Scenes.Register("other", scene => scene.CreateObject("elsewhere"));
            second.Runtime.LoadFirstScene();
            second.Step(2);
        }

        Assert.Same(main.Runtime, EngineRuntime.Current);
        KivLogger.GetInstance("Here:").Log("on the main thread");
        var worker = new Thread(() => KivLogger.GetInstance("Here:").LogWarning("on a worker"));
        worker.Start();
        worker.Join();
        Assert.Contains((LogType.Log, "Here: on the main thread"), main.Lines);
        Assert.Contains((LogType.Warning, "Here: on a worker"), main.Lines);

        var made = new SceneObject("made");
        Assert.Same(main.Runtime, made.Runtime);
        Assert.Contains(made, main.Runtime.Scenes.ActiveScene.RootObjects);
        main.Step();
        Assert.True(made.IsLive);
        Assert.DoesNotContain(main.Capture.Errors, static e => e.Length > 0);
    }
}
