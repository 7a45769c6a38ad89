using BenchmarkDotNet.Attributes;
using Tessaline.Bench.Interface;
using Tessaline.Engine;
using Tessaline.Plugins.Ads;

namespace Tessaline.Bench.Native;

/// <summary>What the house banner adds to a frame (headless, 1920×1080, manual clock): the frame with
/// the banner's place following the free area and the ads plug-in's view checking the plug-in's state,
/// and the drawing walk over the banner's card, heading, notice and close control into a painter that
/// only counts; with the banner on show and without. The banner's cost is the difference between the
/// two rows of each method. Expected: well under 0.3 ms, and 0 bytes per frame while nothing changes.</summary>
[MemoryDiagnoser]
public class BannerDrawBenchmark
{
    private readonly CountingPainter painter = new();
    private HeadlessHost host = null!;
    private HubKivManager ads = null!;

    [Params(false, true)]
    public bool Banner { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (host, ads) = BannerBenchScene.Start(1920, 1080, Banner);
        host.Runtime.Interface.Draw(painter);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// banner shown: {ads.Shown}, painter calls: {painter.Calls}, glyphs: {painter.Glyphs}");
        ads.Dispose();
        host.Dispose();
    }

    [Benchmark(Description = "frame: banner place + view check")]
    public void Frame() => host.Step();

    [Benchmark(Description = "drawing walk")]
    public void DrawWalk() => host.Runtime.Interface.Draw(painter);
}
