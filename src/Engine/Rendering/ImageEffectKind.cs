namespace Tessaline.Engine;

/// <summary>The full-screen passes the backend knows how to run over the main camera's picture.</summary>
public enum ImageEffectKind
{
    /// <summary>A broken transmission: rows torn sideways, the colour channels split, flickering scan lines.</summary>
    Glitch = 0,

    /// <summary>Bright parts bleed light around them (a wide blur of what is brighter than a threshold, added back).</summary>
    Bloom = 1,
}
