using Tessaline.Engine;

namespace Tessaline.Desktop;

/// <summary>The frame loop of <c>--headless</c>: steps the host until the frames asked for have run
/// (counted only in the scene <c>--frames-from-scene</c> names, when given), or the game quits.</summary>
/// <remarks>Main thread. A run whose counting scene never comes gives up after
/// <see cref="GiveUpAfter"/> frames beyond the count; the arithmetic is done in 64 bits, so any frame
/// count up to <see cref="int.MaxValue"/> runs in full.</remarks>
internal static class HeadlessRun
{
    public const int GiveUpAfter = 100_000;

    /// <summary>Runs the frames; returns how many were counted.</summary>
    public static int Run(HeadlessHost host, int frames, string? fromScene)
    {
        ArgumentNullException.ThrowIfNull(host);
        var counted = 0;
        var limit = (long)frames + GiveUpAfter;
        while (counted < frames && !host.Runtime.Application.QuitRequested)
        {
            host.Step();
            if (fromScene is null || host.Runtime.Scenes.ActiveScene.Name == fromScene) counted++;
            if (host.FramesRun > limit) break;
        }

        return counted;
    }
}
