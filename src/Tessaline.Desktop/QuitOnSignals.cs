using System.Runtime.InteropServices;
using Tessaline.Engine;

namespace Tessaline.Desktop;

/// <summary>Turns Ctrl+C (SIGINT) and SIGTERM into the game's own quit, so they end the program the
/// way closing the window does: the quit handlers run (the analytics session's end among them), the
/// frame loop ends normally, the log closes, and the exit status is 0.</summary>
/// <remarks>The signal handler runs on a thread of the runtime's own: it cancels the default
/// termination and posts the quit to the main thread, which runs it at its next frame. A second
/// signal while that quit is still pending is not cancelled, so a program stuck in a frame can
/// still be stopped.</remarks>
internal sealed class QuitOnSignals : IDisposable
{
    private readonly EngineRuntime runtime;
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    public QuitOnSignals(EngineRuntime runtime)
    {
        this.runtime = runtime;
        registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM }.Select(Register).OfType<PosixSignalRegistration>()];
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }

    /// <summary>Registers the handler for <paramref name="signal"/>; null where the platform cannot.</summary>
    private PosixSignalRegistration? Register(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, Handle);
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return;
        context.Cancel = true;
        var name = context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
        runtime.Dispatcher.Post(() =>
        {
            runtime.Log.Log($"{name} received: quitting.");
            runtime.Application.Quit(0);
        });
    }
}
