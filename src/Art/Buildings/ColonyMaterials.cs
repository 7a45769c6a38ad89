using Tessaline.Engine;

namespace Tessaline.Art.Buildings;

/// <summary>The materials of the colony's buildings and vehicles, one per <see cref="Finish"/>,
/// shared by every model and every clone (their colours live in the vertices, so one material per
/// finish is enough and the backend switches state as little as possible).</summary>
/// <remarks>Created on first use; main thread once handed to renderers.</remarks>
public static class ColonyMaterials
{
    private static readonly Material[] Materials =
    [
        new Material("White hull", Color.White) { Shininess = 0.06f },
        new Material("Gold foil", Color.White) { Shininess = 0.85f },
        new Material("Solar panel", Color.White) { Shininess = 0.35f },
        new Material("Windows", Color.White) { Emission = 1.4f },
        new Material("Metal", Color.White) { Shininess = 0.3f },
        new Material("Regolith", Color.White),
    ];

    public static Material For(Finish finish) => Materials[Math.Clamp((int)finish, 0, Materials.Length - 1)];
}
