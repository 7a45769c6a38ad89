namespace Tessaline.App.Colony;

/// <summary>The rendering quality levels. The value is the terrain's height-map pixel error, so a
/// lower value is finer.</summary>
public enum TerrainQuality
{
    Bad = 100,
    NotBad = 50,
    Good = 30,
    Awesome = 10,
    Supra = 1,
}
