using GameDev.UserInterfaceManager;
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace GDPRController;

/// <summary>Opens the consent window over the tour when the visitor has not accepted the colony's
/// privacy policy yet (the consent plug-in says the base policy is required), and tells the plug-in
/// that its policy is on show.</summary>
/// <remarks>Main thread, once, when it starts (after the window manager on its object made the start
/// window). Only with the consent service running: without its facade (start-up not complete, or the
/// service not started) nothing is asked and no window opens.</remarks>
public sealed class ConsentPrompt : Component
{
    public const string OpenedLine = "The consent window is open: the colony's privacy policy and terms wait for the visitor's acceptance.";

    /// <summary>The consent window's asset.</summary>
    public WindowAsset? consentWindow;

    /// <summary>Whether the prompt opened the window in this scene (for tests and the log).</summary>
    public bool Opened { get; private set; }

    protected override void OnStart()
    {
        if (consentWindow is null || !OrvoResourcesManager.isInit || Policy.Instance is null) return;
        if (!Policy.IsBasePolicyRequired()) return;
        if (SceneObject.GetComponent<WindowAgregator>() is not { } manager) return;
        manager.SetWindowHandlerWithParam(consentWindow.Id, false);
        Policy.ShowPolicyContent();
        Opened = true;
        Runtime.Log.Log(OpenedLine);
    }
}
