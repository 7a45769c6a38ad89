using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>A costly part of the colony's picture (a pass, a particle cloud, a star field) and the
/// weight that says from which quality level up it runs.</summary>
/// <remarks>Main thread, from <see cref="QualityController.SetupQuality"/>.</remarks>
public struct WeightedBehaviour
{
    /// <summary>The component switched on and off; nothing happens while it is unset.</summary>
    public Component? component;

    /// <summary>The component runs exactly at the levels whose value is below this (30: at
    /// <see cref="TerrainQuality.Awesome"/> and <see cref="TerrainQuality.Supra"/> only).</summary>
    public int weight;

    public WeightedBehaviour(Component? component, int weight)
    {
        this.component = component;
        this.weight = weight;
    }

    public readonly void SetStatus(TerrainQuality quality)
    {
        if (component is { IsDestroyed: false } c) c.Enabled = (int)quality < weight;
    }
}
