using Tessaline.Engine;

namespace Analytics;

/// <summary>Reports <see cref="eventName"/> (with the pair <see cref="sourceName"/> →
/// <see cref="sourceValue"/> when a source name is authored) through <see cref="Sender"/> whenever the
/// toggle on its object changes to on; a change to off reports nothing.</summary>
/// <remarks>Main thread, in the toggle's change. Listens from its creation to its destruction.</remarks>
public sealed class SimpleToggleAnalyticSender : Component
{
    public string eventName = string.Empty;

    public string sourceName = string.Empty;

    public string sourceValue = string.Empty;

    private Toggle? toggle;
    private Action<bool>? onChanged;

    protected override void OnCreate()
    {
        toggle = SceneObject.GetComponent<Toggle>();
        if (toggle is null) return;
        onChanged = OnValueChanged;
        toggle.ValueChanged += onChanged;
    }

    protected override void OnDestroy()
    {
        if (toggle is not null) toggle.ValueChanged -= onChanged;
    }

    private void OnValueChanged(bool isOn)
    {
        if (isOn) SimpleSend.Run(eventName, sourceName, sourceValue);
    }
}
