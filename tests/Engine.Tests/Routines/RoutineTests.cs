/*
 * Checks when routines, delayed calls and posted work run relative to the host's frames. Start
 * supplies a host and a component that owns the routines; Steps is the routine most tests share,
 * and writes one log entry at its start and one per resume, so the log length tells how often it
 * was woken. Time is simulated: tests set the frame length or a stall, call Step, and count
 * entries.
 */
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Op : AsyncOperation
    {
        /// <summary>
        /// Exposes the inherited completion call, so a test decides between which frames the
        /// operation finishes.
        /// </summary>
        public void Finish() => Complete();
    }

    /// <summary>
    /// Ownership of the host passes to the caller, which has to dispose it.
    /// </summary>
    private static (TestHost Host, Recorder Owner) Start()
    {
        var host = TestScenes.Host(("main", _ => { }));
        var owner = new SceneObject("owner").AddComponent(new Recorder());
        return (host, owner);
    }

    private static IEnumerator<Wait> Steps(List<string> log, Wait wait, int repeats = 1)
    {
        log.Add("run");
        for (var i = 0; i < repeats; i++)
        {
            yield return wait;
            log.Add("resumed@" + EngineRuntime.Current.Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_then_resumes_each_frame()
    {
        var (host, owner) = Start();
        using var _ = host;
        var log = new List<string>();
        owner.StartRoutine(Steps(log, Wait.NextFrame, 3));
        Assert.Equal(new[] { "run" }, log);
        host.Step(4);
        // Three waits are used up by the first three frames; the fourth finds the routine finished
        // and adds nothing.
        Assert.Equal(new[] { "run", "resumed@1", "resumed@2", "resumed@3" }, log);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Game_seconds_stop_with_time_scale_zero_while_real_seconds_go_on(float scale)
    {
        var (host, owner) = Start();
        using var _ = host;
        host.FrameSeconds = 0.1;
        host.Runtime.Time.TimeScale = scale;
        var game = new List<string>();
        var real = new List<string>();
        owner.StartRoutine(Steps(game, Wait.ForSeconds(0.5)));
        owner.StartRoutine(Steps(real, Wait.ForRealSeconds(0.5)));
        // Ten frames of 0.1 s cover one second, twice the wait. At scale 0 game time stands still,
        // so that log keeps its single "run" entry.
        host.Step(10);
        Assert.Equal(2, real.Count);
        Assert.Equal(scale > 0 ? 2 : 1, game.Count);
    }

    [Fact]
    public void Stalled_frames_are_capped_for_game_time()
    {
        var (host, owner) = Start();
        using var _ = host;
        // The real clock takes in the full ten seconds, while the game's delta for that frame is
        // limited to MaximumDeltaTime.
        host.Stall(10);
        host.Step();
        Assert.True(host.Runtime.Time.DeltaTime <= host.Runtime.Time.MaximumDeltaTime + 1e-6);
        Assert.True(host.Runtime.Time.RealtimeSinceStartup >= 10);
    }

    [Fact]
    public void Fixed_step_waits_resume_once_per_fixed_step()
    {
        var (host, owner) = Start();
        using var _ = host;
        host.FrameSeconds = 0.05; // 2.5 fixed steps per frame on average
        var log = new List<string>();
        // The 100 repeats exceed the ten fixed steps to come, so the routine cannot end early and
        // hide a missing resume.
        owner.StartRoutine(Steps(log, Wait.FixedStep, 100));
        host.Step(4); // 0.2 s of game time = 10 fixed steps
        // One "run" entry plus ten resumes.
        Assert.Equal(11, log.Count);
    }

    [Fact]
    public void Operation_waits_resume_in_the_frame_the_operation_is_done()
    {
        var (host, owner) = Start();
        using var _ = host;
        var op = new Op();
        var log = new List<string>();
        owner.StartRoutine(Steps(log, Wait.ForOperation(op)));
        host.Step(3);
        Assert.Single(log);
        op.Finish();
        host.Step();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Routines_stop_when_the_object_is_deactivated_or_by_handle_but_not_when_the_component_is_disabled()
    {
        var (host, owner) = Start();
        using var _ = host;
        var a = new List<string>();
        var b = new List<string>();
        var c = new List<string>();
        var ha = owner.StartRoutine(Steps(a, Wait.NextFrame, 100));
        owner.StartRoutine(Steps(b, Wait.NextFrame, 100));
        host.Step();
        owner.Enabled = false;
        host.Step();
        // "run" and two resumes: the second came after the component was disabled.
        Assert.Equal(3, b.Count);

        ha.Stop();
        // Routine b is not stopped through a handle, so its unchanged count shows that
        // deactivation ends routines.
        owner.SceneObject.SetActive(false);
        host.Step(2);
        Assert.False(ha.IsRunning);
        Assert.Equal(3, a.Count);
        Assert.Equal(3, b.Count);

        // On an inactive object a handle is still returned, but it is not running and the body
        // does not reach even its first line.
        var refused = owner.StartRoutine(Steps(c, Wait.NextFrame));
        Assert.False(refused.IsRunning);
        Assert.Empty(c);
    }

    [Fact]
    public void Delayed_calls_run_while_inactive_and_end_with_the_component()
    {
        var (host, owner) = Start();
        using var _ = host;
        host.FrameSeconds = 0.1;
        var calls = 0;
        owner.Invoke(() => calls++, 0.25f);
        owner.SceneObject.SetActive(false);
        // The 0.25 s delay has passed by the third 0.1 s frame; the fourth shows that the call
        // does not repeat.
        host.Step(4);
        Assert.Equal(1, calls);

        owner.Invoke(() => calls++, 0.25f);
        owner.Remove();
        host.Step(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Posted_work_from_another_thread_runs_on_the_main_thread_in_order()
    {
        var (host, _) = Start();
        using var __ = host;
        var seen = new List<(int Order, bool Main)>();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // A for loop shares one variable across its passes, so without this copy the
                // posted actions could all read its final value, 3.
                var n = i;
                host.Runtime.Dispatcher.Post(() => seen.Add((n, host.Runtime.Dispatcher.IsMainThread)));
            }
        });
        worker.Start();
        // Joining guarantees that all three actions are queued, so the empty list shows that
        // posting alone runs nothing.
        worker.Join();
        Assert.Empty(seen);
        host.Step();
        Assert.Equal(new[] { (0, true), (1, true), (2, true) }, seen);
    }
}
