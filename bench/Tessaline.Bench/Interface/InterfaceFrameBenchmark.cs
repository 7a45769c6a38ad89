using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessaline.Engine;

namespace Tessaline.Bench.Interface;

/// <summary>The engine's side of an interface frame with 500 elements whose content does not change
/// (headless, manual clock): the frame with its pointer pass (layout check, hit test, hover) under a
/// resting pointer, and the drawing walk (tints, group opacity, clipping, cached text layout) into a
/// painter that only counts. Expected: 0 bytes per frame, and no layout pass after the first.</summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    private readonly CountingPainter painter = new();
    private HeadlessHost host = null!;
    private long layoutPassesAfterSetup;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath(), ScreenWidth = 1920, ScreenHeight = 1080 });
        host.Runtime.Scenes.Register("interface", scene =>
        {
            var canvas = SceneObject.CreateInterfaceRoot("Canvas", scene);
            canvas.AddComponent<Canvas>();
            InterfaceBenchScene.BuildList(canvas, rows: 99);
        });
        host.Runtime.LoadFirstScene();
        host.Pointer(new Vector2(400, 400), false);
        host.Step(60);
        host.Runtime.Interface.Draw(painter);
        layoutPassesAfterSetup = host.Runtime.Interface.LayoutPasses;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var passes = host.Runtime.Interface.LayoutPasses - layoutPassesAfterSetup;
        Console.WriteLine($"// interface: {CountElements()} elements, {painter.Calls} painter calls, layout passes during the run: {passes}");
        host.Dispose();
    }

    [Benchmark(Description = "frame: pointer pass + hit test + layout check")]
    public void Frame() => host.Step();

    [Benchmark(Description = "drawing walk (500 elements)")]
    public void DrawWalk() => host.Runtime.Interface.Draw(painter);

    private int CountElements()
    {
        var n = 0;
        foreach (var canvas in host.Runtime.Interface.Canvases) Count(canvas.SceneObject, ref n);
        return n - 1;

        static void Count(SceneObject o, ref int n)
        {
            n++;
            foreach (var c in o.Children) Count(c, ref n);
        }
    }
}
