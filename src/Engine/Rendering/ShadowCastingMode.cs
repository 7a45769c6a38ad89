namespace Tessaline.Engine;

/// <summary>Whether a surface casts shadows, and from which of its sides.</summary>
public enum ShadowCastingMode
{
    Off = 0,
    On = 1,
    TwoSided = 2,
    ShadowsOnly = 3,
}
