using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>A line segment asked for by <see cref="CDebug.DrawLine"/>, in world space, shown until
/// <see cref="ExpiresAt"/> (real seconds since start; a zero duration lasts one frame).</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, double ExpiresAt, bool DepthTest);
