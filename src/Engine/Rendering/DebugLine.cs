using System.Numerics;

namespace Tessaline.Engine;

/// <summary>A debug line segment in world space, shown until <see cref="ExpiresAt"/> (real seconds since
/// start, the frame's clock; a zero duration lasts the frame it was asked for in); drawn over the scene
/// when <see cref="DepthTest"/> is off.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, double ExpiresAt, bool DepthTest);
