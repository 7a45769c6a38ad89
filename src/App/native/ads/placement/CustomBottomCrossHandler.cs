using Tessaline.Engine;

namespace GameDev.Extensions;

/// <summary>Runs the authored <see cref="CustomEvent"/> when the banner's close control is tapped.</summary>
/// <remarks>The tap arrives on the ads plug-in's thread; the event is handed to the main thread
/// (<see cref="MainThreadDispatcher"/>) and runs there early in the next frame, since its handlers
/// are interface code.</remarks>
public sealed class CustomBottomCrossHandler : AbstractBottomCrossHandler
{
    private MainThreadDispatcher? dispatcher;

    /// <summary>The authored event; none: a tap does nothing.</summary>
    public Action? CustomEvent;

    /// <summary>Plug-in thread: posts <see cref="CustomEvent"/> to the main thread.</summary>
    public override void CrossButtonClicked()
    {
        if (CustomEvent is not { } authored || dispatcher is not { } main) return;
        main.Post(authored);
    }

    protected override void OnStart()
    {
        dispatcher = Runtime.Dispatcher;
        base.OnStart();
    }
}
