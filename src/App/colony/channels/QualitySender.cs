namespace Tessaline.App.Colony.Channels;

/// <summary>Broadcasts the chosen rendering quality.</summary>
/// <remarks>Main thread only, like every channel.</remarks>
public sealed class QualitySender : AbstractSenderEvent<TerrainQuality>
{
}
