namespace Tessaline.App.Colony.Channels;

/// <summary>Broadcasts input moments of the tour (see <see cref="InputEvent"/>).</summary>
/// <remarks>Main thread only, like every channel.</remarks>
public sealed class InputDataSender : AbstractSenderEvent<InputEvent>
{
}
