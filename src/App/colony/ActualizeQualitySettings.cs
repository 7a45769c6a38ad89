using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Shows the saved quality level on the quality toggles when the panel is made: the first,
/// second or third toggle for <see cref="TerrainQuality.Bad"/>, <see cref="TerrainQuality.Good"/> or
/// <see cref="TerrainQuality.Supra"/>; any other saved value switches none. The toggle is switched on
/// without notice (it is no visitor's choice) and its quality button is run, so the saved level is
/// applied too. Then the component removes itself.</summary>
/// <remarks>Main thread, when created; create it after the toggles and their buttons.</remarks>
public sealed class ActualizeQualitySettings : Component
{
    /// <summary>In the order <see cref="TerrainQuality.Bad"/>, <see cref="TerrainQuality.Good"/>, <see cref="TerrainQuality.Supra"/>.</summary>
    public List<Toggle?> toggles = new();

    protected override void OnCreate()
    {
        QualityController.UseSettings(Runtime.Settings);
        var index = QualityController.CurrentQuality switch
        {
            TerrainQuality.Supra => 2,
            TerrainQuality.Good => 1,
            TerrainQuality.Bad => 0,
            _ => -1,
        };
        if (index >= 0 && index < toggles.Count && toggles[index] is { } toggle)
        {
            // Silently: showing the saved level is not a change the toggle's listeners (analytics) hear.
            toggle.SetIsOnWithoutNotify(true);
            toggle.SceneObject.GetComponent<QualitySetButton>()?.ChangeQuality(true);
        }
        Remove();
    }
}
