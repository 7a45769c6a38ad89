using BenchmarkDotNet.Attributes;
using Tessaline.App.Colony;
using Tessaline.Engine;
using Timer = Tessaline.App.Timers.Timer;

namespace Tessaline.Bench.Remote;

/// <summary>The life-support display's oxygen bar: one update (its fill and percentage text from the
/// timer), and a headless frame of one second in which the timer ticks and the bar follows. Neither
/// may allocate.</summary>
[MemoryDiagnoser]
public class SliderUpdateBenchmark
{
    private HeadlessHost host = null!;
    private SlidersView view = null!;
    private Timer timer = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameSeconds: 1.0);
        host.Runtime.Time.MaximumDeltaTime = 1f;
        host.Runtime.Scenes.Register("main", _ => { });
        host.Runtime.LoadFirstScene();
        var o = new SceneObject("LifeSupport");
        timer = o.AddComponent(new Timer { secondsFullTime = int.MaxValue });
        view = o.AddComponent(new SlidersView
        {
            timer = timer,
            oxygenSlider = new SceneObject("Bar", o).AddComponent<Image>(),
            oxygenPrecentage = new SceneObject("Value", o).AddComponent<Text>(),
            useLocalizator = false,
        });
        timer.StartTimer();
        host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public float SliderUpdate()
    {
        view.SetOxygenValue();
        return view.oxygenSlider!.FillAmount;
    }

    [Benchmark]
    public int FrameWithTickAndSliderUpdate()
    {
        host.Step();
        return timer.CurrentTime;
    }
}
