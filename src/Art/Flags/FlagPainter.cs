using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Flags;

/// <summary>Paints a mission's flag (<see cref="FlagDesign"/>) into a picture on the CPU: the field,
/// the pattern over it, the emblem in the pattern's free area and a thin darker edge, every shape
/// measured at 4×4 points per pixel so edges are smooth.</summary>
/// <remarks>Pure and deterministic: the same design and size always give the same pixels. Runs on any
/// thread (it touches no scene); a 240×160 flag takes a few milliseconds. Unknown patterns paint as
/// "plain" and unknown emblems as "none" without a word: the content loader reports them.</remarks>
public static partial class FlagPainter
{
    private const int Samples = 4;

    /// <summary>Width of the darker edge line, in pixels.</summary>
    private const float EdgeWidth = 1.5f;

    private static readonly string[] Patterns = ["plain", "band", "stripes", "chevron", "cross", "saltire", "border", "diagonal", "quarters"];

    private static readonly string[] Emblems = ["none", "crescent", "star", "ring", "disc", "triangle", "gear", "drop", "leaf", "bolt", "dish", "dome"];

    /// <summary>The patterns the painter draws, in the order of <see cref="FlagDesign"/>'s description.</summary>
    public static IReadOnlyList<string> PatternNames => Patterns;

    /// <summary>The emblems the painter draws ("none" among them).</summary>
    public static IReadOnlyList<string> EmblemNames => Emblems;

    public static bool IsKnownPattern(string pattern) => pattern is not null && Array.IndexOf(Patterns, pattern) >= 0;

    public static bool IsKnownEmblem(string emblem) => emblem is not null && Array.IndexOf(Emblems, emblem) >= 0;

    /// <summary>A new <paramref name="width"/> × <paramref name="height"/> picture of the flag (sizes
    /// below one pixel count as one), marked changed once painted.</summary>
    public static Picture Paint(FlagDesign design, int width = 240, int height = 160, string name = "")
    {
        ArgumentNullException.ThrowIfNull(design);
        var picture = new Picture(Math.Max(width, 1), Math.Max(height, 1), name ?? string.Empty);
        PaintInto(design, picture);
        return picture;
    }

    /// <summary>Paints the flag over the whole of <paramref name="picture"/> and marks it changed.</summary>
    public static void PaintInto(FlagDesign design, Picture picture)
    {
        ArgumentNullException.ThrowIfNull(design);
        ArgumentNullException.ThrowIfNull(picture);
        var layout = FlagLayout.For(design, picture.Width, picture.Height);
        var pixels = picture.Pixels;
        var scale = 1f / picture.Height;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var px = x + ((sx + 0.5f) / Samples);
                        var py = y + ((sy + 0.5f) / Samples);
                        sum += layout.Sample(new Vector2(px * scale, py * scale), EdgeDistance(px, py, picture.Width, picture.Height));
                    }
                }

                var c = sum / (Samples * Samples);
                var i = ((y * picture.Width) + x) * 4;
                pixels[i] = ToByte(c.X);
                pixels[i + 1] = ToByte(c.Y);
                pixels[i + 2] = ToByte(c.Z);
                pixels[i + 3] = ToByte(c.W);
            }
        }

        picture.MarkChanged();
    }

    private static float EdgeDistance(float x, float y, int width, int height) =>
        MathF.Min(MathF.Min(x, width - x), MathF.Min(y, height - y));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Where everything of one flag goes, in units of the flag's height (x to the fly, y
    /// down), worked out once per picture.</summary>
    private sealed class FlagLayout
    {
        private readonly string pattern;
        private readonly float aspect;
        private readonly Vector4 field;
        private readonly Vector4 patternColor;
        private readonly Vector4 emblemColor;
        private readonly Vector4 emblemOutline;
        private readonly Vector4 haloColor;
        private readonly Vector4 edgeTone;
        private readonly Emblem emblem;
        private readonly Vector2 emblemCenter;
        private readonly float emblemRadius;
        private readonly float halo;
        private readonly float outline;
        private readonly float chevronTip;

        private FlagLayout(FlagDesign design, int width, int height)
        {
            pattern = IsKnownPattern(design.Pattern) ? design.Pattern : "plain";
            emblem = EmblemOf(design.Emblem);
            aspect = (float)width / height;
            field = ToVector(design.Field);
            patternColor = ToVector(design.PatternColor);
            emblemColor = ToVector(design.EmblemColor);
            emblemOutline = Shade(emblemColor, 0.62f);
            edgeTone = new Vector4(0.55f, 0.55f, 0.57f, 1f);
            chevronTip = MathF.Min(0.5f * aspect, 0.9f);
            outline = 1.1f / height;
            (emblemCenter, emblemRadius, halo, haloColor) = PlaceEmblem();
        }

        public static FlagLayout For(FlagDesign design, int width, int height) => new(design, width, height);

        /// <summary>The colour at <paramref name="p"/> (height units), <paramref name="edgePixels"/>
        /// from the nearest side of the picture.</summary>
        public Vector4 Sample(Vector2 p, float edgePixels)
        {
            var c = InPattern(p) ? patternColor : field;
            if (emblem != Emblem.None)
            {
                var q = (p - emblemCenter) / emblemRadius;
                if (MathF.Abs(q.X) < 1.5f && MathF.Abs(q.Y) < 1.5f)
                {
                    var d = EmblemDistance(emblem, new Vector2(q.X, -q.Y)) * emblemRadius;
                    if (d < -outline) c = emblemColor;
                    else if (d < 0f) c = emblemOutline;
                    else if (d < halo) c = haloColor;
                }
            }

            // A soft sheen across the cloth, brighter toward the upper hoist.
            var sheen = 1.035f - (0.07f * ((p.X / aspect * 0.6f) + (p.Y * 0.4f)));
            c = new Vector4(c.X * sheen, c.Y * sheen, c.Z * sheen, c.W);
            if (edgePixels < EdgeWidth) c = new Vector4(c.X * edgeTone.X, c.Y * edgeTone.Y, c.Z * edgeTone.Z, MathF.Max(c.W, 1f));
            return c;
        }

        private bool InPattern(Vector2 p)
        {
            var a = aspect;
            switch (pattern)
            {
                case "band":
                    return MathF.Abs(p.Y - 0.5f) < 0.18f;
                case "stripes":
                    return ((int)MathF.Floor(p.Y * 5f) & 1) == 0;
                case "chevron":
                    return p.X < chevronTip * (1f - (2f * MathF.Abs(p.Y - 0.5f)));
                case "cross":
                    return MathF.Abs(p.X - (a * 0.5f)) < 0.1f || MathF.Abs(p.Y - 0.5f) < 0.1f;
                case "saltire":
                {
                    var length = MathF.Sqrt((a * a) + 1f);
                    var down = MathF.Abs((p.X * 1f) - (p.Y * a)) / length;
                    var up = MathF.Abs((p.X * 1f) + (p.Y * a) - a) / length;
                    return down < 0.1f || up < 0.1f;
                }
                case "border":
                    return p.X < 0.09f || p.X > a - 0.09f || p.Y < 0.09f || p.Y > 0.91f;
                case "diagonal":
                    return p.Y > 1f - (p.X / a);
                case "quarters":
                    return (p.X >= a * 0.5f) == (p.Y < 0.5f);
                default:
                    return false;
            }
        }

        /// <summary>The emblem's centre, radius, and the outline of the colour beneath it that keeps it
        /// clear of whatever it straddles.</summary>
        private (Vector2 Center, float Radius, float Halo, Vector4 HaloColor) PlaceEmblem()
        {
            var a = aspect;
            var middle = new Vector2(a * 0.5f, 0.5f);
            switch (pattern)
            {
                case "band":
                    return (middle, 0.27f, 0.045f, patternColor);
                case "stripes":
                    return (middle, 0.27f, 0.045f, field);
                case "chevron":
                {
                    // The triangle's incircle: the emblem sits inside the hoist's triangle.
                    var side = MathF.Sqrt((chevronTip * chevronTip) + 0.25f);
                    var r = chevronTip * 0.5f / ((1f + (2f * side)) * 0.5f);
                    return (new Vector2(r, 0.5f), r * 0.78f, 0f, patternColor);
                }
                case "cross":
                    return (middle, 0.25f, 0.05f, patternColor);
                case "saltire":
                    return (middle, 0.23f, 0.05f, patternColor);
                case "border":
                    return (middle, 0.27f, 0f, field);
                case "diagonal":
                {
                    // The incircle of the field's triangle at the upper hoist.
                    var r = (a + 1f - MathF.Sqrt((a * a) + 1f)) * 0.5f;
                    return (new Vector2(r, r), r * 0.8f, 0f, field);
                }
                case "quarters":
                    return (new Vector2(a * 0.25f, 0.25f), MathF.Min(a * 0.25f, 0.25f) * 0.76f, 0f, field);
                default:
                    return (middle, 0.3f, 0f, field);
            }
        }

        private static Vector4 ToVector(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

        private static Vector4 Shade(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);
    }
}
