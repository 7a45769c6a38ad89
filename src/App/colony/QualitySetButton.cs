using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>One quality toggle: switching it on sends its level on the quality channel.</summary>
/// <remarks>Main thread, from its toggle's value change (bound while enabled).</remarks>
public sealed class QualitySetButton : Component
{
    public TerrainQuality quality;

    public QualitySender? qualitySender;

    /// <summary>The toggle bound to <see cref="ChangeQuality"/>; the one on this object when unset.</summary>
    public Toggle? toggle;

    public void ChangeQuality(bool status)
    {
        if (status) qualitySender?.SendEvent(quality);
    }

    protected override void OnCreate() => toggle ??= GetComponent<Toggle>();

    protected override void OnEnable()
    {
        if (toggle is not null) toggle.ValueChanged += ChangeQuality;
    }

    protected override void OnDisable()
    {
        if (toggle is not null) toggle.ValueChanged -= ChangeQuality;
    }
}
