using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Colony;

/// <summary>A quality controller over a terrain with three details (errors 1, 30 and 100), weighted
/// switches, and a toggle panel made the way the settings window makes it, on the headless host.</summary>
internal sealed class QualityWorld : IDisposable
{
    public QualityWorld()
    {
        StaticManagers.Reset();
        Host = new HeadlessHost(frameSeconds: 0.25);
        Host.Runtime.Scenes.Register("main", _ => { });
        Host.Runtime.LoadFirstScene();
        Terrain = new SceneObject("Terrain").AddComponent<Terrain>();
        foreach (var (name, error) in new[] { ("Fine", 1f), ("Medium", 30f), ("Coarse", 100f) })
            Terrain.AddDetail(error, new SceneObject(name, Terrain.SceneObject));
        Ground = new Material("Ground", Color.White) { BakedShadowInAlpha = true };
        Terrain.AddShadowMaterial(Ground);
    }

    public HeadlessHost Host { get; }

    public ISettingsStore Settings => Host.Runtime.Settings;

    public QualitySender Channel { get; } = new();

    public Terrain Terrain { get; }

    public Material Ground { get; }

    public QualityController Controller(params WeightedBehaviour[] weighted) =>
        new SceneObject("Quality").AddComponent(new QualityController { terrain = Terrain, qualitySender = Channel, components = weighted.ToList() });

    /// <summary>A component to switch by weight.</summary>
    public static WeightedBehaviour Weighted(int weight) => new(new SceneObject("Costly " + weight).AddComponent<ImageEffect>(), weight);

    /// <summary>Three toggles (Bad, Good, Supra) with their quality buttons in a group, the saved level
    /// shown by <see cref="ActualizeQualitySettings"/>, made at once like a window's first opening.</summary>
    public List<Toggle> Panel()
    {
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var group = panel.AddComponent(new ToggleGroup { AllowSwitchOff = true });
        var toggles = new List<Toggle>();
        foreach (var level in new[] { TerrainQuality.Bad, TerrainQuality.Good, TerrainQuality.Supra })
        {
            var o = new SceneObject(level.ToString(), panel);
            var toggle = o.AddComponent(new Toggle { Group = group });
            o.AddComponent(new QualitySetButton { quality = level, qualitySender = Channel });
            toggles.Add(toggle);
        }

        new SceneObject("Shown", panel).AddComponent(new ActualizeQualitySettings { toggles = toggles.Cast<Toggle?>().ToList() });
        panel.SetActive(true);
        return toggles;
    }

    public void Dispose()
    {
        Host.Dispose();
        StaticManagers.Reset();
    }
}
