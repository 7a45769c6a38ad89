using Tessaline.Engine;

namespace Tessaline.App.Localisation;

/// <summary>A button that switches the interface to the next of the application's languages (with
/// English and Russian: EN ↔ RU). The choice becomes the device language for the rest of the run and
/// is remembered in the settings store under <see cref="SettingKey"/>; the active scene is then loaded
/// again, so every text on screen is localised anew in the new language.</summary>
/// <remarks>Main thread only. A language given for the run (the command line's <c>--lang</c>) wins
/// over the remembered one at start-up (<see cref="Restore"/>), but the button still switches and
/// remembers.</remarks>
public sealed class LanguageSwitch : Component
{
    /// <summary>The setting that keeps the chosen language, as a culture name ("en", "ru").</summary>
    public const string SettingKey = "selected_language";

    /// <summary>The button whose clicks switch the language.</summary>
    public Button? button;

    /// <summary>The language the interface is shown in now.</summary>
    public static DeviceLanguage Shown => Localizator.CheckLang(Localizator.SafeConvertLanguage(Localizator.SystemLanguage));

    /// <summary>Makes the remembered language the device language, unless the host was given one for
    /// this run. Call once at start-up, before the first text is localised.</summary>
    public static void Restore(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Application.LanguageOverridden) return;
        var name = runtime.Settings.GetString(SettingKey);
        if (name.Length > 0 && !runtime.Application.SetDeviceCulture(name))
            runtime.Log.LogWarning("LanguageSwitch: the remembered language '" + name + "' is not a culture; kept the system's.");
    }

    /// <summary>The language after <paramref name="current"/> among <paramref name="languages"/>, the
    /// first when <paramref name="current"/> is not among them; null with fewer than two languages.</summary>
    public static DeviceLanguage? Next(IReadOnlyList<DeviceLanguage> languages, DeviceLanguage current)
    {
        ArgumentNullException.ThrowIfNull(languages);
        if (languages.Count < 2) return null;
        for (var i = 0; i < languages.Count; i++)
            if (languages[i] == current) return languages[(i + 1) % languages.Count];
        return languages[0];
    }

    /// <summary>Switches to the next language, remembers it and reloads the active scene.</summary>
    public void Switch()
    {
        if (Next(Localizator.languages, Shown) is not { } next) return;
        SwitchTo(Runtime, next);
    }

    /// <summary>Makes <paramref name="language"/> the device language, remembers it and reloads the
    /// active scene (whose tour resumes where the visitor was), so every text on screen is localised
    /// anew. Nothing happens when it is the language already shown.</summary>
    /// <returns>Whether the language changed.</returns>
    public static bool SwitchTo(EngineRuntime runtime, DeviceLanguage language)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var current = Shown;
        if (language == current) return false;
        var name = Localizator.CultureNameOf(language);
        if (name is null || !runtime.Application.SetDeviceCulture(name))
        {
            runtime.Log.LogWarning("LanguageSwitch: no culture for " + language + "; the language stays " + current + ".");
            return false;
        }

        runtime.Settings.SetString(SettingKey, name);
        runtime.Settings.Save();
        runtime.Log.Log("LanguageSwitch: the interface is now in " + language + ".");
        runtime.Scenes.LoadScene(runtime.Scenes.ActiveScene.Name);
        return true;
    }

    protected override void OnEnable()
    {
        if (button is not null) button.Clicked += Switch;
    }

    protected override void OnDisable()
    {
        if (button is not null) button.Clicked -= Switch;
    }
}
