namespace Tessaline.App.Colony.Channels;

/// <summary>Broadcasts the selected year.</summary>
/// <remarks>Main thread only, like every channel.</remarks>
public sealed class YearDataSender : AbstractSenderEvent<YearData>
{
}
