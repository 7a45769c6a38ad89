using Tessaline.Engine;

namespace Tessaline.Art.Ships;

/// <summary>Which ship model a mission flew and its paint: the model is one of the ship catalogue's
/// ids (<see cref="ShipModels"/>), the livery its main colour and the accent its trim.</summary>
public sealed record ShipDesign(string Model, Color Livery, Color Accent);
