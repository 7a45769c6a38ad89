using Tessaline.Art.Flags;
using Tessaline.Art.Ships;

namespace Tessaline.Content.Missions;

/// <summary>What a mission's pictures are made from: its flag, its ship and its gallery shots, as the
/// content file describes them. A null flag or ship means the file gave none (or an unusable one):
/// that picture stays empty.</summary>
public sealed record MissionArt(FlagDesign? Flag, ShipDesign? Ship, IReadOnlyList<GalleryShot> Gallery);
