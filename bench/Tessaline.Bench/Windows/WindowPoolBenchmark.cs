using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameDev.UserInterfaceManager;
using GameDev.UserInterfaceManager.Extenstions.Animations;
using Tessaline.Engine;

namespace Tessaline.Bench.Windows;

/// <summary>Re-opening a window that the window manager already holds in its pool (headless, manual
/// clock): the request through the static notification, the pool search, enabling the window with its
/// fade-in, its focus and its place on top, the history entry, and the close back to the start window.
/// Expected: no template clone during the run, 0 bytes per operation (the history list keeps its
/// capacity), at most 50 µs per re-open.</summary>
[MemoryDiagnoser]
public class WindowPoolBenchmark
{
    private HeadlessHost host = null!;
    private WindowAgregator manager = null!;
    private WindowAsset settings = null!;
    private int clones;
    private int clonesAfterSetup;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath(), ScreenWidth = 1920, ScreenHeight = 1080 });
        host.Runtime.Scenes.Register("windows", _ => { });
        host.Runtime.LoadFirstScene();
        var start = new WindowAsset("Tour", new Template("Tour", root => Build(root, rows: 4), isInterface: true));
        settings = new WindowAsset("Settings", new Template("Settings", root => Build(root, rows: 12), isInterface: true));
        var holder = new SceneObject("Windows");
        holder.AddComponent(new LoadWindowInspector { WindowsForScene = [start, settings] });
        manager = holder.AddComponent(new WindowAgregator
        {
            StateLoad = TypeLoad.InspectorLoad,
            StateWindow = TypeWindow.RectLayout,
            Canvas = new Template("WindowsCanvas", root => root.AddComponent<Canvas>(), isInterface: true),
            StartWindow = start,
        });
        host.Step();

        // The first request clones the window; every later one takes it from the pool.
        for (var i = 0; i < 8; i++)
        {
            WindowAgregator.SetWindowWithParam(settings, false);
            host.Step(40);
            manager.RemovingWindowHandler();
            host.Step();
        }

        clonesAfterSetup = clones;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// windows: template clones during the run: {clones - clonesAfterSetup}; history at the end: {string.Join(",", manager.idWindowsInHistory)}; pool: {manager.windowsPool.Count}");
        host.Dispose();
    }

    [Benchmark(Description = "re-open a pooled window and close it (manager work)")]
    public void ReopenAndClose()
    {
        WindowAgregator.SetWindowWithParam(settings, false);
        manager.RemovingWindowHandler();
    }

    [Benchmark(Description = "re-open a pooled window, one frame (fade-in step, layout), close")]
    public void ReopenFrameClose()
    {
        WindowAgregator.SetWindowWithParam(settings, false);
        host.Step();
        manager.RemovingWindowHandler();
    }

    private void Build(SceneObject root, int rows)
    {
        clones++;
        root.SetActive(false);
        root.Rect!.Stretch(200, 100, 200, 100);
        root.AddComponent(new Image { Color = new Color(0.05f, 0.07f, 0.1f, 0.85f) });
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new AnimationTransition { timeAnimation = 0.25f });
        root.AddComponent<Window>();
        for (var i = 0; i < rows; i++)
        {
            var row = SceneObject.CreateInterface("Row" + i, root);
            row.Rect!.Place(Vector2.Zero, new Vector2(40, 40 + (i * 50)), new Vector2(600, 40));
            row.AddComponent(new Text { Value = "Setting " + i });
        }

        var close = SceneObject.CreateInterface("Close", root);
        close.Rect!.Place(Vector2.One, new Vector2(-40, -40), new Vector2(80, 40));
        close.AddComponent<Image>();
        close.AddComponent<Button>();
        close.AddComponent<ButtonClose>();
    }
}
