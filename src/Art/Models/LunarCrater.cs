using System.Numerics;

namespace Tessaline.Art.Models;

/// <summary>One crater of a <see cref="LunarTerrain"/>: where it is and how it looks, so content can
/// keep buildings and paths off rims or point a sign at one.</summary>
/// <param name="Center">Centre on the ground plane (world x, z).</param>
/// <param name="Radius">Rim radius in metres.</param>
/// <param name="Depth">Depth of the bowl below the rim crest, in metres.</param>
/// <param name="Freshness">0 = old and worn soft, 1 = young with bright rim, ejecta and rays.</param>
/// <param name="HasCentralPeak">Large craters rebound into a peak at the centre.</param>
public readonly record struct LunarCrater(Vector2 Center, float Radius, float Depth, float Freshness, bool HasCentralPeak);
