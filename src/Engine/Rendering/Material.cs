namespace Tessaline.Engine;

/// <summary>How a mesh is shaded: a tint multiplied with its vertex colours, lit by the sun and the
/// ambient light unless <see cref="Unlit"/>, plus an emissive term for windows and lamps.</summary>
public sealed class Material
{
    public Material(string name, Color tint)
    {
        Name = name;
        Tint = tint;
    }

    public string Name { get; }

    public Color Tint { get; set; }

    /// <summary>Added after lighting (0 = none); windows glow with it.</summary>
    public float Emission { get; set; }

    /// <summary>Drawn with its colours as they are (stars, the sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>Specular strength of the sun's highlight (foil, glass).</summary>
    public float Shininess { get; set; }

    /// <summary>The vertex colours' alpha is not opacity but how much of the sun reaches the vertex
    /// (0 = in a cast shadow, 1 = in the open), baked ahead for a sun that does not move: it scales
    /// only the sun's light and highlight, the ambient light stays, and the surface is drawn opaque.</summary>
    public bool BakedShadowInAlpha { get; set; }

    /// <summary>With <see cref="BakedShadowInAlpha"/>, whether the baked shadows are drawn; false draws
    /// the surface opaque and in full sun everywhere (its shadow casting switched off).</summary>
    public bool BakedShadowShown { get; set; } = true;

    /// <summary>Drawn with its front faces culled, so only the faces turned away from the camera show:
    /// a copy of an object scaled up a little around it becomes an outline (a hull) around the object.</summary>
    public bool CullFrontFaces { get; set; }
}
