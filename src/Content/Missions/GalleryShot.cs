namespace Tessaline.Content.Missions;

/// <summary>One gallery picture of a mission: a colony model (an id of the colony's model catalogue)
/// or "ship" for the mission's own ship, seen from <paramref name="Azimuth"/> degrees around it (0 =
/// from its front, positive to its right) and <paramref name="Elevation"/> degrees above the ground,
/// at <paramref name="Distance"/> times the distance that just frames it (1 = framed, 2 = twice as far).</summary>
public sealed record GalleryShot(string Model, float Azimuth, float Elevation, float Distance);
