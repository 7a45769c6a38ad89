/*
 * Runs FrameLoop against a backend that keeps a journal, to pin down the order of work in a frame
 * and the ways a run can end: a frame limit, a scene that never comes, a closing window or a quit
 * from a component. JournalBackend moves the test clock in PollInput and counts frames in Present,
 * so both the loop's time and its close signal come from there. Run returns the exit code, and
 * handlers on Quitting count how often the quit is announced. The last test holds the test host's
 * own Run to the same counting.
 */
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.Engine.Tests.Hosting;

public sealed class FrameLoopTests
{
    [Fact]
    public void A_frame_runs_the_hosts_parts_around_the_runtimes_steps_in_order()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(("main", s => s.CreateObject("a").AddComponent(new Recorder { Journal = journal })));
        var backend = new JournalBackend(host, journal);
        var loop = new FrameLoop(host.Runtime, backend);
        // Drops whatever was written while the host was set up, so that the journal holds exactly
        // one frame.
        journal.Clear();
        host.FrameSeconds = 0.02; // exactly one fixed step per frame
        // Although destroyed before the frame, the object still gets its start, fixed, update and
        // late calls. Its disable and destroy entries come after "present", so destruction is put
        // off to the end of the frame.
        host.Runtime.Scenes.ActiveScene.RootObjects[0].Destroy();

        Assert.True(loop.RunFrame());

        Assert.Equal(["poll", "r:start", "r:fixed", "r:update", "r:late", "draw", "present", "r:disable", "r:destroy"], journal);
        Assert.Equal(1, loop.FramesRun);
    }

    /// <summary>
    /// A giveUp of 0 sets no bound: the second case runs one uncounted frame and still goes on to
    /// its limit. In the third all 10 frames are uncounted, and then the run stops.
    /// </summary>
    [Theory]
    [InlineData(3, null, 0, 3, 3)] // counts every frame
    [InlineData(3, "second", 0, 4, 3)] // the first frame runs in "first"
    [InlineData(2, "nowhere", 10, 10, 0)] // the counted scene never comes: gives up
    public void A_frame_limit_ends_the_run_on_the_last_counted_frame_and_quits(int limit, string? fromScene, int giveUp, int framesRun, int counted)
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(("first", Switching), ("second", _ => { }));
        var loop = new FrameLoop(host.Runtime, new JournalBackend(host, journal)) { FrameLimit = limit, CountFromScene = fromScene, GiveUpAfterExtraFrames = giveUp };
        var quits = 0;
        host.Runtime.Application.Quitting += _ => quits++;

        Assert.Equal(0, loop.Run());

        Assert.Equal(framesRun, loop.FramesRun);
        Assert.Equal(counted, loop.FramesCounted);
        var draws = journal.Where(j => j.StartsWith("draw", StringComparison.Ordinal)).ToList();
        Assert.Equal(framesRun, draws.Count);
        // The backend has to learn that a frame is the last one while drawing it. A run that gives
        // up with 0 of 2 frames counted never announces one, so its final entry is a plain "draw".
        Assert.Equal(counted == limit ? "draw(last)" : "draw", draws[^1]);
        Assert.DoesNotContain("draw(last)", draws[..^1]);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void The_run_ends_when_the_game_quits_or_the_window_closes_and_quits_once()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var backend = new JournalBackend(host, new List<string>()) { CloseAfter = 4 };
        var quits = 0;
        host.Runtime.Application.Quitting += _ => quits++;
        var closed = new FrameLoop(host.Runtime, backend);
        Assert.Equal(0, closed.Run());
        Assert.Equal(4, closed.FramesRun);
        Assert.Equal(1, quits);

        using var quitting = TestScenes.Host(("main", s => s.CreateObject("q").AddComponent<QuitsOnSecondFrame>()));
        var loop = new FrameLoop(quitting.Runtime, new JournalBackend(quitting, new List<string>()));
        // Quit(5) comes from the update of the second frame. That frame still counts, and 5
        // becomes the result of Run.
        Assert.Equal(5, loop.Run());
        Assert.Equal(2, loop.FramesRun);

        using var shut = TestScenes.Host(("main", _ => { }));
        // 0 presented frames already satisfy CloseAfter = 0, so the loop ends before its first
        // frame but must request the quit all the same.
        var never = new FrameLoop(shut.Runtime, new JournalBackend(shut, new List<string>()) { CloseAfter = 0 });
        Assert.Equal(0, never.Run());
        Assert.Equal(0, never.FramesRun);
        Assert.True(shut.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void The_headless_run_counts_like_the_window_and_gives_up_on_a_scene_that_never_comes()
    {
        using var host = TestScenes.Host(("first", Switching), ("second", _ => { }));
        // One frame runs in "first" and four counted ones in "second", hence 5.
        Assert.Equal(0, host.Run(4, "second"));
        Assert.Equal(5, host.FramesRun);

        using var lost = TestScenes.Host(("first", _ => { }));
        // The limit is out of reach, so only the 50 uncounted frames can end this run.
        Assert.Equal(0, lost.Run(int.MaxValue, "nowhere", giveUpAfterExtraFrames: 50));
        Assert.Equal(50, lost.FramesRun);
    }

    /// <summary>A scene whose only object asks for "second" in its first frame.</summary>
    private static void Switching(Scene scene) => scene.CreateObject("switch").AddComponent<LoadsSecond>();

    /// <summary>A host part that writes "poll", "draw" (or "draw(last)") and "present" into the journal
    /// and draws the immediate-mode pass without a painter; its window closes after
    /// <see cref="CloseAfter"/> frames, if set.</summary>
    private sealed class JournalBackend(TestHost host, List<string> journal) : IFrameBackend
    {
        private int presented;

        public int? CloseAfter { get; init; }

        /// <summary>
        /// While CloseAfter is null the comparison is false, so such a window never closes by
        /// itself.
        /// </summary>
        public bool IsClosing => presented >= CloseAfter;

        public void PollInput(EngineRuntime runtime)
        {
            // Each frame's time is added here, before the runtime's steps; with a clock that stood
            // still no fixed step would fall due.
            host.Clock.Advance(host.FrameSeconds);
            journal.Add("poll");
        }

        public void Draw(EngineRuntime runtime, bool lastFrame)
        {
            runtime.RunGuiPass(NullGuiPainter.Instance);
            journal.Add(lastFrame ? "draw(last)" : "draw");
        }

        public void Present(EngineRuntime runtime)
        {
            presented++;
            journal.Add("present");
        }
    }

    private sealed class LoadsSecond : Component
    {
        /// <summary>
        /// The request is made inside a running frame and takes effect after it, so that frame
        /// still belongs to "first" and is not counted for "second".
        /// </summary>
        protected internal override void OnUpdate() => Runtime.Scenes.LoadScene("second");
    }

    private sealed class QuitsOnSecondFrame : Component
    {
        private int frames;

        protected internal override void OnUpdate()
        {
            // Testing for equality makes the request once, even if further updates were to follow.
            if (++frames == 2) Runtime.Application.Quit(5);
        }
    }
}
