namespace Tessaline.App.Colony.Channels;

/// <summary>Broadcasts button presses that carry a flag: the player's respawn, interface switching, and the buttons that also report an analytics event.</summary>
/// <remarks>Main thread only, like every channel.</remarks>
public sealed class ButtonDataSender : AbstractSenderEvent<bool>
{
}
