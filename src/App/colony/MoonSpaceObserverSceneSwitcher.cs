using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Moves between the surface and the orbit view on the visitor's request. Each change goes
/// through the loading scene (<see cref="LOADING_SCENE_NAME"/>), whose progress bar shows while the
/// target builds; the target replaces the current scene.</summary>
/// <remarks>Main thread; bound to interface buttons and keys.</remarks>
public sealed class MoonSpaceObserverSceneSwitcher : Component
{
    public const string ORIBT_MOON_SCENE_NANE = "InfoView";
    public const string SURFACE_MOON_SCENE_NAME = "Tessaline";

    /// <summary>The scene that shows the progress bar while the target loads.</summary>
    public const string LOADING_SCENE_NAME = "Loading";

    public void GoToMoon() => GoTo(SURFACE_MOON_SCENE_NAME);

    public void GoToOrbit() => GoTo(ORIBT_MOON_SCENE_NANE);

    /// <summary>Loads <paramref name="sceneName"/> through the loading scene; an unregistered name is
    /// logged and nothing changes.</summary>
    public void GoTo(string sceneName)
    {
        var scenes = Runtime.Scenes;
        if (scenes.IndexOf(sceneName) < 0)
        {
            Runtime.Log.LogError($"Scene '{sceneName}' couldn't be loaded because it is not registered.");
            return;
        }

        if (scenes.IndexOf(LOADING_SCENE_NAME) < 0)
        {
            scenes.LoadScene(sceneName);
            return;
        }

        SceneRequest.Ask(Runtime, sceneName);
        scenes.LoadScene(LOADING_SCENE_NAME);
    }
}
