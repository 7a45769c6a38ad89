using Tessaline.Engine;

namespace Tessaline.App.Tests.Native;

/// <summary>An ads plug-in that keeps what a real banner would show: the banner is visible after a
/// presentation until the next dismissal, whichever thread calls. Content is never ready at once.</summary>
internal sealed class BannerPlugin : IJavaPlugin
{
    private readonly object gate = new();
    private bool shown;

    /// <summary>Spin iterations a presentation takes before the banner is up.</summary>
    public int PresentSpin { get; init; }

    public JavaProxy? Handler { get; private set; }

    public bool Shown
    {
        get
        {
            lock (gate) return shown;
        }
    }

    public object? CallStatic(string method, IReadOnlyList<object?> args)
    {
        switch (method)
        {
            case "setDelegateHandler": Handler = (JavaProxy?)args[0]; break;
            case "presentStandardBannerWithParameters":
                // A real plug-in takes a while to put the banner up: that is when a dismissal can overtake it.
                Thread.SpinWait(PresentSpin);
                lock (gate) shown = true;
                break;
            case "dismissStandardBanner": lock (gate) shown = false; break;
            case "isContentReadyForEventWithName": return false;
        }

        return null;
    }
}
