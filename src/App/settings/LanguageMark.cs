using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.App.Settings;

/// <summary>Marks the settings window's button of the language the interface is shown in: its mark
/// is on for that language and off for the others. A change of language reloads the scene, so the
/// mark is set each time its button is shown. Main thread.</summary>
public sealed class LanguageMark : Component
{
    public DeviceLanguage language;

    /// <summary>What is shown on the button of the language in use.</summary>
    public SceneObject? mark;

    protected override void OnEnable() => mark?.SetActive(LanguageSwitch.Shown == language);
}
