using Tessaline.Engine;

namespace Tessaline.Desktop;

/// <summary>The <c>--headless</c> run: the host's frame loop until the frames asked for have been
/// counted (only in the scene <c>--frames-from-scene</c> names, when given), or the game quits.</summary>
/// <remarks>Main thread. A run whose counting scene never comes gives up after <see cref="GiveUpAfter"/>
/// uncounted frames; the loop counts in 64 bits, so any frame count up to <see cref="int.MaxValue"/>
/// runs in full.</remarks>
internal static class HeadlessRun
{
    public const int GiveUpAfter = 100_000;

    /// <returns>The game's exit status.</returns>
    public static int Run(HeadlessHost host, int frames, string? fromScene)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Run(frames, fromScene, GiveUpAfter);
    }
}
