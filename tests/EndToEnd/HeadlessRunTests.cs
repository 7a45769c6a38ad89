using Tessaline.Desktop;
using Tessaline.Engine;

namespace Tessaline.EndToEnd;

/// <summary>The headless frame loop on the headless host: any frame count runs in full (no overflow
/// near the top of the range), frames are counted only once the scene asked for is active at a frame's start (as in the window), and the game's quit
/// ends the run.</summary>
public sealed class HeadlessRunTests
{
    /// <param name="frames">The count asked for.</param>
    /// <param name="fromScene">The scene that counts, or null for every frame.</param>
    /// <param name="quitAfter">The frame on which the game quits (0: never).</param>
    /// <param name="run">Frames the host must have run.</param>
    /// <param name="counted">Frames counted.</param>
    [Theory]
    [InlineData(5, null, 0, 5, 5)]
    [InlineData(int.MaxValue, null, 40, 40, 40)]
    [InlineData(int.MaxValue - 99_999, null, 40, 40, 40)]
    [InlineData(3, "Second", 0, 5, 3)]
    [InlineData(int.MaxValue, "Second", 12, 12, 10)]
    [InlineData(3, "Nowhere", 0, HeadlessRun.GiveUpAfter, 0)]
    public void The_loop_counts_the_frames_asked_for_and_stops_on_a_quit(int frames, string? fromScene, int quitAfter, int run, int counted)
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        var seen = 0;
        host.Runtime.Scenes.Register("First", scene => scene.CreateObject("next").AddComponent(new Steps(() =>
        {
            if (++seen == 2) host.Runtime.Scenes.LoadScene("Second");
        })));
        host.Runtime.Scenes.Register("Second", scene => scene.CreateObject("quit").AddComponent(new Steps(() =>
        {
            if (host.FramesRun + 1 == quitAfter) host.Runtime.Application.Quit();
        })));
        host.Runtime.LoadFirstScene();

        HeadlessRun.Run(host, frames, fromScene);

        Assert.Equal((run, counted), (host.FramesRun, (int)host.FramesCounted));
    }

    /// <summary>Calls its action once per frame.</summary>
    private sealed class Steps(Action each) : Component
    {
        protected override void OnUpdate() => each();
    }
}
