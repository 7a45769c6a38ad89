/*
 * Computes edges, hit tests and changed copies from four immutable values.
 */
using System.Numerics;

namespace Tessaline.Engine;

/// <summary>An axis-aligned rectangle, origin top-left, y down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>
    /// Excludes the right and bottom edges, so adjoining rectangles share no point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public RectF Scaled(float k) => new(X * k, Y * k, Width * k, Height * k);

    /// <summary>
    /// Width 10 inset by 8 gives 0, not -6, though X still moves 8.
    /// </summary>
    public RectF Inset(float d) => new(X + d, Y + d, Math.Max(0, Width - (2 * d)), Math.Max(0, Height - (2 * d)));
}
