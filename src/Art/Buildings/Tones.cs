/*
 * Holds the shared palette that the model builders read when they set a colour before adding
 * shapes. Entries are fixed red, green and blue values from 0 to 1, grouped by use: hull paint,
 * foil, metal, light and ground. As the materials are white, the value given here is the surface's
 * own colour, and changing one recolours every model that uses it.
 */
using Tessaline.Engine;

namespace Tessaline.Art.Buildings;

/// <summary>The colony's colours, as vertex colours (the materials are white). Kept together so
/// every model speaks the same visual language.</summary>
public static class Tones
{
    public static readonly Color HullWhite = new(0.90f, 0.90f, 0.88f);
    public static readonly Color HullLight = new(0.80f, 0.81f, 0.82f);
    public static readonly Color HullGrey = new(0.62f, 0.64f, 0.66f);
    /// <summary>
    /// Also mixed into a container's paint to shade its ribs.
    /// </summary>
    public static readonly Color HullDark = new(0.36f, 0.37f, 0.39f);
    public static readonly Color Orange = new(0.97f, 0.45f, 0.10f);
    public static readonly Color Blue = new(0.13f, 0.36f, 0.86f);
    public static readonly Color DeepBlue = new(0.08f, 0.18f, 0.52f);

    public static readonly Color Gold = new(0.93f, 0.68f, 0.27f);
    public static readonly Color Amber = new(0.80f, 0.50f, 0.16f);
    /// <summary>
    /// Close to Silver, but applied to Foil shapes where Silver is applied to Metal ones.
    /// </summary>
    public static readonly Color SilverFoil = new(0.82f, 0.83f, 0.86f);

    public static readonly Color Cells = new(0.035f, 0.065f, 0.21f);

    public static readonly Color Silver = new(0.80f, 0.82f, 0.85f);
    public static readonly Color Steel = new(0.55f, 0.57f, 0.60f);
    public static readonly Color DarkMetal = new(0.24f, 0.25f, 0.27f);
    public static readonly Color Tyre = new(0.11f, 0.11f, 0.12f);
    public static readonly Color Bell = new(0.30f, 0.28f, 0.27f);

    public static readonly Color WindowWarm = new(1.00f, 0.66f, 0.32f);
    public static readonly Color GreenhouseGlow = new(0.70f, 0.95f, 0.60f);
    public static readonly Color Lamp = new(1.00f, 0.95f, 0.85f);
    public static readonly Color BeaconOrange = new(1.00f, 0.50f, 0.12f);
    public static readonly Color BeaconBlue = new(0.35f, 0.62f, 1.00f);
    public static readonly Color BeaconRed = new(1.00f, 0.22f, 0.12f);
    public static readonly Color Screen = new(0.45f, 0.80f, 1.00f);

    public static readonly Color Regolith = new(0.43f, 0.41f, 0.38f);
    public static readonly Color RegolithDark = new(0.33f, 0.32f, 0.30f);
    /// <summary>
    /// Darker than Regolith, which sets the landing pad apart from its berm.
    /// </summary>
    public static readonly Color Sintered = new(0.27f, 0.26f, 0.25f);
}
