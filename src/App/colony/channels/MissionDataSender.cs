namespace Tessaline.App.Colony.Channels;

/// <summary>Broadcasts the selected mission.</summary>
/// <remarks>Main thread only, like every channel.</remarks>
public sealed class MissionDataSender : AbstractSenderEvent<MissionData>
{
}
