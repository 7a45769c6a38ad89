namespace Tessaline.App.Colony.Channels;

/// <summary>Broadcasts a yes/no state: the colony's visibility, the promenade mode, a settings panel, and what an <see cref="EnabledEventSender"/> announces.</summary>
/// <remarks>Main thread only, like every channel.</remarks>
public sealed class BoolEventSender : AbstractSenderEvent<bool>
{
}
