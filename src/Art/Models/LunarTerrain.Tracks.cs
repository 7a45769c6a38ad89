using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Models;

public sealed partial class LunarTerrain
{
    /// <summary>Darkens the regolith along a polyline of world (x, z) points, as rover tracks and
    /// graded roads do. The edge falls off smoothly and the line is drawn at least a cell and a half wide, so a line
    /// narrower than the grid still shows as a continuous, fainter stripe.</summary>
    /// <param name="points">At least two points; fewer do nothing.</param>
    /// <param name="width">Full width in metres.</param>
    /// <param name="darkness">0 = unchanged, 1 = black at the centre line.</param>
    /// <remarks>Changes the stored colours: call it before <see cref="BuildMeshes"/> (meshes built
    /// earlier keep the old colours). Joints and crossings of one call darken once, not twice.</remarks>
    public void StampTrack(ReadOnlySpan<Vector2> points, float width, float darkness = 0.3f)
    {
        if (points.Length < 2 || !(width > 0f) || !(darkness > 0f)) return;
        darkness = MathF.Min(darkness, 1f);
        var drawn = MathF.Max(width, 1.5f * CellSize);
        var strength = darkness * MathF.Min(1f, width / drawn * 1.5f);
        var halfWidth = drawn / 2f;
        var reach = halfWidth + (0.6f * CellSize);
        var n = Resolution;
        var min = -Size / 2f;
        var cover = new Dictionary<int, float>();
        for (var s = 0; s + 1 < points.Length; s++)
        {
            var a = points[s];
            var b = points[s + 1];
            var ix0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - reach - min) / CellSize));
            var ix1 = Math.Min(n - 1, (int)MathF.Ceiling((MathF.Max(a.X, b.X) + reach - min) / CellSize));
            var iz0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Y, b.Y) - reach - min) / CellSize));
            var iz1 = Math.Min(n - 1, (int)MathF.Ceiling((MathF.Max(a.Y, b.Y) + reach - min) / CellSize));
            var ab = b - a;
            var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
            for (var iz = iz0; iz <= iz1; iz++)
            {
                for (var ix = ix0; ix <= ix1; ix++)
                {
                    var p = new Vector2(min + (ix * CellSize), min + (iz * CellSize));
                    var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                    var dist = Vector2.Distance(p, a + (ab * t));
                    var w = 1f - Smooth.Step(halfWidth * 0.6f, reach, dist);
                    if (w <= 0f) continue;
                    var i = (iz * n) + ix;
                    if (!cover.TryGetValue(i, out var old) || old < w) cover[i] = w;
                }
            }
        }

        foreach (var (i, w) in cover)
        {
            var k = 1f - (strength * w);
            var c = colors[i];
            colors[i] = new Color(c.R * k, c.G * k, c.B * k, c.A);
        }
    }
}
