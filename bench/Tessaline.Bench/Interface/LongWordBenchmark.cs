using BenchmarkDotNet.Attributes;
using Tessaline.Engine;

namespace Tessaline.Bench.Interface;

/// <summary>Laying out a text without spaces (a string file's text gone wrong) in a mission panel's
/// wrapping label, headless: the time must grow with the length of the word, not with its square (a
/// 10 MB word must not hold up the first colony frame).</summary>
/// <remarks>Each op sets one of two texts of the same length (so the label lays out again) and asks
/// for its layout.</remarks>
[MemoryDiagnoser]
public class LongWordBenchmark
{
    private HeadlessHost host = null!;
    private Text label = null!;
    private string[] texts = null!;
    private int next;

    [Params(10_000, 100_000, 1_000_000, 10_000_000)]
    public int Length { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath(), ScreenWidth = 1280, ScreenHeight = 720 });
        host.Runtime.Scenes.Register("text", scene =>
        {
            var canvas = SceneObject.CreateInterfaceRoot("Canvas", scene);
            canvas.AddComponent<Canvas>();
            label = InterfaceBenchScene.BuildPanelText(canvas);
        });
        host.Runtime.LoadFirstScene();
        host.Step();
        texts = [new string('x', Length), new string('x', Length - 1) + "y"];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int LayOutLongWord()
    {
        label.Value = texts[next ^= 1];
        return label.GetLayout(1f).LineCount;
    }
}
