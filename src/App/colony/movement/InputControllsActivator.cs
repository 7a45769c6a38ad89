using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>Chooses the on-screen control set when enabled: the touch controls are shown and the
/// stand-alone panel hidden (the keyboard, mouse and gamepad work alongside them through the one
/// action map).</summary>
/// <remarks>Main thread, when enabled.</remarks>
public sealed class InputControllsActivator : Component
{
    public SceneObject? standaloneInputPanel;
    public SceneObject? portableDeviceInputPanel;

    protected override void OnEnable()
    {
        portableDeviceInputPanel?.SetActive(true);
        standaloneInputPanel?.SetActive(false);
    }
}
