using Tessaline.Engine;

namespace Analytics;

/// <summary>Stores the word <see cref="value"/> under <see cref="key"/> whenever the toggle on its object
/// changes to on while this component is enabled.</summary>
/// <remarks>Main thread, in the toggle's change; subscribed from enabling to disabling.</remarks>
public sealed class ToggleSetAnalyticsKey : Component
{
    public string key = string.Empty;

    public string value = string.Empty;

    private Toggle? toggle;
    private Action<bool>? onChanged;

    protected override void OnCreate()
    {
        toggle = SceneObject.GetComponent<Toggle>();
        onChanged = OnValueChanged;
    }

    protected override void OnEnable()
    {
        if (toggle is not null) toggle.ValueChanged += onChanged;
    }

    protected override void OnDisable()
    {
        if (toggle is not null) toggle.ValueChanged -= onChanged;
    }

    private void OnValueChanged(bool isOn)
    {
        if (isOn) AnalyticsDictionaryExtensions.SetAnalyticsWord(key, value);
    }
}
