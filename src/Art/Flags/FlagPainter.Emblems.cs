/*
 * Gives the emblem's signed distance at a point, from which the painter picks the fill, outline
 * and halo colours. FlagLayout resolves the name once through EmblemOf, then calls EmblemDistance
 * for each sample near the emblem, with y flipped to point up, and scales the result by the
 * emblem's radius. Shapes are joined with Min, intersected with Max and cut by Max with a negated
 * distance; subtracting a constant fattens a shape and rounds its corners. Sample skips points 1.5
 * or more from the centre on either axis, so no shape may reach that far.
 */
using System.Numerics;

namespace Tessaline.Art.Flags;

/// <summary>The emblems as signed distances (negative inside) in a unit space: the emblem fills the
/// circle of radius 1 about the origin, y up.</summary>
public static partial class FlagPainter
{
    /// <summary>
    /// Corners in order round the outline. Polygon joins the last to the first, so the first must
    /// not be repeated at the end: a zero-length edge divides 0 by 0.
    /// </summary>
    private static readonly Vector2[] BoltOutline =
    [
        new(0.22f, 1.0f), new(-0.52f, -0.08f), new(-0.06f, -0.08f), new(-0.28f, -1.0f),
        new(0.52f, 0.14f), new(0.06f, 0.14f), new(0.46f, 1.0f),
    ];

    private enum Emblem
    {
        None,
        Crescent,
        Star,
        Ring,
        Disc,
        Triangle,
        Gear,
        Drop,
        Leaf,
        Bolt,
        Dish,
        Dome,
    }

    /// <summary>
    /// Matching is case-sensitive, and null or an unknown name gives None, for which Sample skips
    /// the emblem. A new emblem needs an arm here and in EmblemDistance, an enum member, and its
    /// name in Emblems.
    /// </summary>
    private static Emblem EmblemOf(string name) => name switch
    {
        "crescent" => Emblem.Crescent,
        "star" => Emblem.Star,
        "ring" => Emblem.Ring,
        "disc" => Emblem.Disc,
        "triangle" => Emblem.Triangle,
        "gear" => Emblem.Gear,
        "drop" => Emblem.Drop,
        "leaf" => Emblem.Leaf,
        "bolt" => Emblem.Bolt,
        "dish" => Emblem.Dish,
        "dome" => Emblem.Dome,
        _ => Emblem.None,
    };

    private static float EmblemDistance(Emblem emblem, Vector2 q) => emblem switch
    {
        Emblem.Crescent => MathF.Max(q.Length() - 0.92f, -(Vector2.Distance(q, new Vector2(0.36f, 0.2f)) - 0.74f)),
        Emblem.Star => Star(q, 1f, 0.42f),
        Emblem.Ring => MathF.Abs(q.Length() - 0.74f) - 0.19f,
        Emblem.Disc => q.Length() - 0.82f,
        Emblem.Triangle => Triangle(new Vector2(q.X, q.Y + 0.08f), 0.82f),
        Emblem.Gear => Gear(q),
        Emblem.Drop => Drop(q),
        Emblem.Leaf => Leaf(q),
        Emblem.Bolt => Polygon(q, BoltOutline),
        Emblem.Dish => Dish(q),
        Emblem.Dome => Dome(q),
        _ => float.MaxValue,
    };

    /// <summary>A five-pointed star, point up, of outer radius <paramref name="r"/>; <paramref name="inner"/>
    /// sets how deep the notches go.</summary>
    private static float Star(Vector2 p, float r, float inner)
    {
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        // Mirroring across two lines after the fold in x brings every edge onto one, so a single
        // segment is measured. With r = 1 it runs from the tip (0, 1) to a notch at radius 0.42.
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        var ba = (inner * new Vector2(-k1.Y, k1.X)) - new Vector2(0f, 1f);
        var h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - (ba * h)).Length() * MathF.Sign((p.Y * ba.X) - (p.X * ba.Y));
    }

    /// <summary>An equilateral triangle, point up, <paramref name="r"/> its half side.</summary>
    private static float Triangle(Vector2 p, float r)
    {
        var k = MathF.Sqrt(3f);
        p.X = MathF.Abs(p.X) - r;
        p.Y += r / k;
        // Folds the slanted sides onto the base, leaving one edge to measure. At the centroid with
        // r = 0.82 the result is -0.47, the inradius.
        if (p.X + (k * p.Y) > 0f) p = new Vector2(p.X - (k * p.Y), (-k * p.X) - p.Y) / 2f;
        p.X -= Math.Clamp(p.X, -2f * r, 0f);
        return -p.Length() * MathF.Sign(p.Y);
    }

    /// <summary>A cog of eight teeth round a body with an axle hole.</summary>
    private static float Gear(Vector2 q)
    {
        const int Teeth = 8;
        var sector = MathF.Tau / Teeth;
        // Wraps the angle into one sector centred on zero, so one tooth serves for eight. For
        // example, 50° becomes 72.5°, then 27.5°, then 5°. Floor also handles the negative angles
        // from Atan2.
        var angle = MathF.Atan2(q.Y, q.X) + (sector * 0.5f);
        angle -= sector * MathF.Floor(angle / sector);
        angle -= sector * 0.5f;
        var (sin, cos) = MathF.SinCos(angle);
        var local = q.Length() * new Vector2(cos, sin);
        var tooth = Box(local - new Vector2(0.8f, 0f), new Vector2(0.17f, 0.13f)) - 0.03f;
        var body = q.Length() - 0.68f;
        return MathF.Max(MathF.Min(body, tooth), -(q.Length() - 0.27f));
    }

    /// <summary>A drop of water ice, its point up.</summary>
    private static float Drop(Vector2 q)
    {
        const float R1 = 0.6f, R2 = 0.03f, H = 1.3f;
        var p = new Vector2(MathF.Abs(q.X), q.Y + 0.36f);
        // The outline is two circles, R1 at the origin and R2 at height H, joined by their common
        // tangent. k tells which of the three is nearest; the root needs R1 - R2 no greater than
        // H.
        var b = (R1 - R2) / H;
        var a = MathF.Sqrt(1f - (b * b));
        var k = Vector2.Dot(p, new Vector2(-b, a));
        if (k < 0f) return p.Length() - R1;
        if (k > a * H) return Vector2.Distance(p, new Vector2(0f, H)) - R2;
        return Vector2.Dot(p, new Vector2(a, b)) - R1;
    }

    /// <summary>A leaf leaning to the fly, with a midrib cut through it and a short stem.</summary>
    private static float Leaf(Vector2 q)
    {
        var (sin, cos) = MathF.SinCos(-0.7f);
        // Turning the point by -0.7 rad turns the leaf the opposite way, so its tip points along
        // (-0.64, 0.77).
        var p = new Vector2((q.X * cos) - (q.Y * sin), (q.X * sin) + (q.Y * cos));
        var blade = Vesica(p, 1.05f, 0.62f);
        var rib = Segment(p, new Vector2(0f, -0.72f), new Vector2(0f, 0.62f)) - 0.035f;
        var stem = Segment(p, new Vector2(0f, -0.98f), new Vector2(0f, -0.55f)) - 0.05f;
        // The stem is joined after the rib is cut, or the cut would split its upper end.
        return MathF.Min(MathF.Max(blade, -rib), stem);
    }

    /// <summary>A dish antenna on a mast, seen from the side, looking up to the fly.</summary>
    private static float Dish(Vector2 q)
    {
        var center = new Vector2(-0.12f, 0.12f);
        var n = Vector2.Normalize(new Vector2(1f, 1f));
        var across = new Vector2(-n.Y, n.X);
        // A disc cut flat through center, keeping the side away from n. The flat edge's half-width
        // is √(0.7² - 0.18²) ≈ 0.68, so struts starting at 0.64 meet it just inside the rim.
        var bowl = MathF.Max(Vector2.Distance(q, center - (n * 0.18f)) - 0.7f, Vector2.Dot(q - center, n));
        var focus = center + (n * 0.5f);
        var feed = MathF.Min(Segment(q, center, focus) - 0.04f, Vector2.Distance(q, focus) - 0.1f);
        var rimA = center + (across * 0.64f);
        var rimB = center - (across * 0.64f);
        var struts = MathF.Min(Segment(q, rimA, focus), Segment(q, rimB, focus)) - 0.025f;
        var mast = Segment(q, center - (n * 0.45f), new Vector2(0.02f, -0.86f)) - 0.065f;
        var foot = Box(q - new Vector2(0.02f, -0.9f), new Vector2(0.36f, 0.07f)) - 0.02f;
        return MathF.Min(MathF.Min(MathF.Min(bowl, feed), MathF.Min(struts, mast)), foot);
    }

    /// <summary>A habitat dome on its footing, with a door and two ribs cut out.</summary>
    private static float Dome(Vector2 q)
    {
        var baseCenter = new Vector2(0f, -0.42f);
        var shell = MathF.Max(Vector2.Distance(q, baseCenter) - 0.86f, -(q.Y - baseCenter.Y));
        var footing = Box(q - new Vector2(0f, -0.5f), new Vector2(0.98f, 0.08f)) - 0.02f;
        var dome = MathF.Min(shell, footing);
        var door = MathF.Min(Box(q - new Vector2(0f, -0.3f), new Vector2(0.13f, 0.14f)), Vector2.Distance(q, new Vector2(0f, -0.17f)) - 0.13f);
        var ribs = MathF.Min(MathF.Abs(Vector2.Distance(q, baseCenter) - 0.6f), MathF.Abs(q.X)) - 0.03f;
        ribs = MathF.Max(ribs, -(q.Y - (baseCenter.Y + 0.12f)));
        // Keeps the ribs 0.24 from the centre of the door's arch, whose radius is 0.13, so a solid
        // frame remains round it.
        ribs = MathF.Max(ribs, -(Vector2.Distance(q, new Vector2(0f, -0.17f)) - 0.24f));
        return MathF.Max(MathF.Max(dome, -door), -ribs);
    }

    /// <summary>
    /// The overlap of two discs of radius r centred at x = ±d, its points at y = ±b. Needs d &lt;
    /// r; the leaf's 1.05 and 0.62 give b ≈ 0.85 and a half-width of 0.43.
    /// </summary>
    private static float Vesica(Vector2 p, float r, float d)
    {
        p = Vector2.Abs(p);
        var b = MathF.Sqrt((r * r) - (d * d));
        return ((p.Y - b) * d) > (p.X * b) ? Vector2.Distance(p, new Vector2(0f, b)) : Vector2.Distance(p, new Vector2(-d, 0f)) - r;
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        // The first term is the distance outside the box; the second is negative inside, to the
        // nearest side.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>
    /// Unsigned distance: callers subtract half the stroke's width to get a round-ended bar. a and
    /// b must differ.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length();
    }

    /// <summary>Signed distance to a closed polygon (either winding).</summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            // Each edge crossed by a ray from p toward +x flips the sign, so an odd count means
            // inside. Pairing >= with < counts a corner level with p once, not twice.
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }

        return s * MathF.Sqrt(d);
    }
}
