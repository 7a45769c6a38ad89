using Tessaline.App.Colony.Channels;
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Applies a rendering quality level to the colony: the terrain's pixel error (its level of
/// detail) and shadows, and the weighted costly components; keeps the level for the process and, when
/// asked, in the setting "quality_settings".</summary>
/// <remarks>Main thread: created with the scene, then called over <see cref="qualitySender"/> and by
/// interface bindings. The first controller of the process (no level applied yet, 0) applies the saved
/// level, <see cref="TerrainQuality.Good"/> when none is saved, so a visitor's choice holds from the
/// start and not only once the settings window has been opened; a later scene's controller applies
/// the level the process chose last.</remarks>
public sealed class QualityController : Component
{
    public const string QUALITY_SETTINGS_KEY = "quality_settings";

    /// <summary>The level applied last in this process; 0 before any was.</summary>
    public static TerrainQuality currentQuality;

    /// <summary>The settings store of the controller (or toggle list) created last: where
    /// <see cref="CurrentQuality"/> reads and <see cref="SaveQualitySettings"/> writes.</summary>
    private static ISettingsStore? settings;

    public Terrain? terrain;

    public QualitySender? qualitySender;

    public List<WeightedBehaviour> components = new();

    private QualitySender? subscribed;

    /// <summary>Reads the saved level (<see cref="TerrainQuality.Good"/> when none is saved, or before
    /// a store is known); writing sets only <see cref="currentQuality"/>.</summary>
    public static TerrainQuality CurrentQuality
    {
        get => (TerrainQuality)(settings?.GetInt(QUALITY_SETTINGS_KEY, (int)TerrainQuality.Good) ?? (int)TerrainQuality.Good);
        set
        {
            currentQuality = value;
            CDebug.Log("New settings");
        }
    }

    /// <summary>Makes <paramref name="store"/> the one <see cref="CurrentQuality"/> reads (components do
    /// this with their runtime's store when created).</summary>
    public static void UseSettings(ISettingsStore store) => settings = store ?? throw new ArgumentNullException(nameof(store));

    public void SetupQuality(TerrainQuality quality)
    {
        currentQuality = quality;
        if (terrain is not null)
        {
            terrain.HeightmapPixelError = (int)quality;
            switch (quality)
            {
                case TerrainQuality.Supra:
                case TerrainQuality.Awesome:
                    terrain.ShadowCastingMode = ShadowCastingMode.TwoSided;
                    break;
                case TerrainQuality.Good:
                case TerrainQuality.NotBad:
                case TerrainQuality.Bad:
                    terrain.ShadowCastingMode = ShadowCastingMode.Off;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++) components[i].SetStatus(quality);
    }

    /// <summary>Stores <see cref="currentQuality"/> under "quality_settings".</summary>
    public void SaveQualitySettings()
    {
        var store = settings ?? Runtime.Settings;
        store.SetInt(QUALITY_SETTINGS_KEY, (int)currentQuality);
        store.Save();
        CDebug.Log("Save settings");
    }

    protected override void OnCreate()
    {
        UseSettings(Runtime.Settings);
        SetupQuality(currentQuality == 0 ? CurrentQuality : currentQuality);
        if (qualitySender is null) return;
        subscribed = qualitySender;
        qualitySender.OnSentEvent += SetupQuality;
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.OnSentEvent -= SetupQuality;
        subscribed = null;
    }

    internal static void ResetForTests()
    {
        currentQuality = 0;
        settings = null;
    }
}
