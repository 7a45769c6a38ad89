using BenchmarkDotNet.Attributes;
using Tessaline.Engine;

namespace Tessaline.Bench.Engine;

/// <summary>One engine frame (headless, manual clock) with 2,000 live objects, each with a component
/// that updates every frame and a routine that waits one frame at a time.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessHost host = null!;

    [Params(2000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath() });
        host.Runtime.Scenes.Register("bench", scene =>
        {
            for (var i = 0; i < Objects; i++) scene.CreateObject("Spinner" + i).AddComponent<Spinner>();
        });
        host.Runtime.LoadFirstScene();
        host.Step(120); // start every component and settle the lists
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    /// <summary>Turns its object a little every frame and counts frames in a routine.</summary>
    public sealed class Spinner : Component
    {
        public int Ticks { get; private set; }

        protected override void OnCreate() => StartRoutine(Count());

        protected override void OnUpdate()
        {
            var t = Transform;
            t.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, Runtime.Time.DeltaTime);
        }

        private IEnumerator<Wait> Count()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.NextFrame;
            }
        }
    }
}
