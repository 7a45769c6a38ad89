using Tessaline.Engine;

namespace Tessaline.App.Colony.Channels;

/// <summary>Announces its object's visibility on <see cref="eventSender"/>: true when it is enabled,
/// false when it is disabled — so also true when its scene starts and false when the scene unloads
/// (components are disabled before they are destroyed).</summary>
/// <remarks>Main thread, in the enabling and disabling callbacks. Without a channel it logs a warning
/// once and sends nothing.</remarks>
public sealed class EnabledEventSender : Component
{
    /// <summary>The channel to announce on (set by the scene builder).</summary>
    public BoolEventSender? eventSender;

    private bool warned;

    protected override void OnEnable() => Send(true);

    protected override void OnDisable() => Send(false);

    private void Send(bool visible)
    {
        if (eventSender is null)
        {
            if (!warned) Runtime.Log.LogWarning("EnabledEventSender on " + SceneObject.Name + " has no eventSender; nothing is announced.");
            warned = true;
            return;
        }

        eventSender.SendEvent(visible);
    }
}
