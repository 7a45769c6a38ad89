using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony's way up to orbit: the O key and the title bar's orbit button, both through the
/// scene switcher (and so through the loading scene).</summary>
public static class OrbitLink
{
    public const string ButtonKey = "orbit_to_orbit";

    private const string SwitcherName = "SceneSwitcher";

    public static MoonSpaceObserverSceneSwitcher Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var switcher = scene.CreateObject(SwitcherName).AddComponent<MoonSpaceObserverSceneSwitcher>();
        scene.CreateObject("OrbitKey").AddComponent(new SceneSwitchKey { switcher = switcher });
        return switcher;
    }

    /// <summary>The switcher of the scene <paramref name="from"/> stands in, or null before it is made.</summary>
    public static MoonSpaceObserverSceneSwitcher? Switcher(SceneObject from) =>
        from.Scene?.FindRoot(SwitcherName)?.GetComponent<MoonSpaceObserverSceneSwitcher>();
}
