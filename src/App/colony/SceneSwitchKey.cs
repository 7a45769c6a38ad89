using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>A key that changes the scene through the switcher (O: to orbit, or back to the surface).</summary>
/// <remarks>Main thread, once per frame.</remarks>
public sealed class SceneSwitchKey : Component
{
    public Key key = Key.O;

    public MoonSpaceObserverSceneSwitcher? switcher;

    /// <summary>The scene the key goes to.</summary>
    public string sceneName = MoonSpaceObserverSceneSwitcher.ORIBT_MOON_SCENE_NANE;

    protected override void OnUpdate()
    {
        // A key typed into a text field (the console's prompt) is the field's; under a window it waits.
        if (switcher is null || !Runtime.Input.GameKeysAllowed || !Runtime.Input.WasPressed(key)) return;
        switcher.GoTo(sceneName);
    }
}
