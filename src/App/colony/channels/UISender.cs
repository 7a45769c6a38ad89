namespace Tessaline.App.Colony.Channels;

/// <summary>Broadcasts a text; kept for scene authors, no component listens on one yet.</summary>
/// <remarks>Main thread only, like every channel.</remarks>
public sealed class UISender : AbstractSenderEvent<string>
{
}
