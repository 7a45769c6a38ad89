namespace Tessaline.Engine;

/// <summary>The 32 render layers a <see cref="MeshRenderer"/> can sit on and the masks a
/// <see cref="Camera"/> selects them with: bit <c>n</c> of a mask stands for layer <c>n</c>.</summary>
/// <remarks>Layer 0 is where everything sits unless told otherwise. A preview rig puts its model on a
/// layer of its own, limits its camera to that layer and leaves it out of the main camera's mask.</remarks>
public static class RenderLayers
{
    /// <summary>Layers run from 0 to <see cref="Count"/> − 1.</summary>
    public const int Count = 32;

    public const int Default = 0;

    /// <summary>A mask with every layer in it (a camera's default).</summary>
    public const int Everything = -1;

    public const int Nothing = 0;

    /// <summary>The mask bit of <paramref name="layer"/>; 0 for a layer outside 0..31.</summary>
    public static int Bit(int layer) => (uint)layer < Count ? 1 << layer : 0;

    /// <summary>Whether <paramref name="mask"/> holds <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & Bit(layer)) != 0;
}
