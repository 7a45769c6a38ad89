using Analytics;

namespace Tessaline.Content.Scenes;

/// <summary>A custom analytics sender without a trigger of its own: <see cref="TourWords"/> sets the
/// words it carries and calls <see cref="CustomAnalyticsSender.CustomSend"/> when the tour changes
/// (a year or mission chosen, another building described, the banner closed).</summary>
/// <remarks>Main thread.</remarks>
public sealed class TourEventSender : CustomAnalyticsSender
{
}
