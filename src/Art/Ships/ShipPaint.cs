using Tessaline.Art.Buildings;
using Tessaline.Engine;

namespace Tessaline.Art.Ships;

/// <summary>A ship's paint: <see cref="Livery"/> where the colony paints its hulls white, and
/// <see cref="Accent"/> for the trim (bands, markings, the colony's orange and blue).</summary>
/// <remarks>Build-time only.</remarks>
internal readonly record struct ShipPaint(Color Livery, Color Accent)
{
    /// <summary>The livery a shade darker, for panels beside the main hull.</summary>
    public Color LiveryShade => Color.Lerp(Opaque(Livery), Tones.HullDark, 0.18f);

    /// <summary>The accent darker, for a second trim colour.</summary>
    public Color AccentShade => Color.Lerp(Opaque(Accent), Color.Black, 0.3f);

    public Color Main => Opaque(Livery);

    public Color Trim => Opaque(Accent);

    /// <summary>Swaps the colony's hull tones for this paint in meshes built from the colony's own
    /// models: white hull → livery, light grey → its shade, orange → accent, blue → the darker accent,
    /// and the ribs mixed from them alike. Only exact tones change (hull vertices carry no jitter).</summary>
    public void Repaint(IReadOnlyList<ModelPart> parts)
    {
        (Color From, Color To)[] map =
        [
            (Tones.HullWhite, Main),
            (Tones.HullLight, LiveryShade),
            (Tones.Orange, Trim),
            (Tones.Blue, AccentShade),
            (Color.Lerp(Tones.Orange, Tones.HullDark, 0.35f), Color.Lerp(Trim, Tones.HullDark, 0.35f)),
            (Color.Lerp(Tones.HullWhite, Tones.HullDark, 0.35f), Color.Lerp(Main, Tones.HullDark, 0.35f)),
        ];
        foreach (var part in parts)
        {
            if (part.Finish is not (Finish.Hull or Finish.Metal)) continue;
            var colors = part.Mesh.Colors;
            for (var i = 0; i < colors.Length; i++)
            {
                foreach (var (from, to) in map)
                {
                    if (!Near(colors[i], from)) continue;
                    colors[i] = to with { A = colors[i].A };
                    break;
                }
            }

            part.Mesh.MarkChanged();
        }
    }

    private static Color Opaque(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f));

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f;
}
