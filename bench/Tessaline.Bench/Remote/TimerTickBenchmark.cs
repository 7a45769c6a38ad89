using BenchmarkDotNet.Attributes;
using Tessaline.Engine;
using Timer = Tessaline.App.Timers.Timer;

namespace Tessaline.Bench.Remote;

/// <summary>One headless frame of one second in which a running timer counts a second and raises its
/// tick to a subscriber: the tick must allocate nothing (the frame itself allocates nothing in steady state).</summary>
[MemoryDiagnoser]
public class TimerTickBenchmark
{
    private HeadlessHost host = null!;
    private Timer timer = null!;
    private int ticks;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameSeconds: 1.0);
        host.Runtime.Time.MaximumDeltaTime = 1f;
        host.Runtime.Scenes.Register("main", _ => { });
        host.Runtime.LoadFirstScene();
        timer = new SceneObject("Timer").AddComponent(new Timer { secondsFullTime = int.MaxValue });
        timer.onTick += () => ticks++;
        timer.StartTimer();
        host.Step(3);
        if (ticks < 3) throw new InvalidOperationException("The timer does not tick once a frame.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int FrameWithOneTick()
    {
        host.Step();
        return ticks;
    }
}
