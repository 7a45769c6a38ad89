using GameDev.UserInterfaceManager;

namespace Analytics;

/// <summary>Stores the word <see cref="value"/> under <see cref="key"/> on every click of the button on
/// its object, for the events that follow to carry.</summary>
/// <remarks>Main thread, in the click; listens from its creation to its destruction.</remarks>
public sealed class ButtonSetAnalyticsKey : AbstractButtonView
{
    public string key = string.Empty;

    public string value = string.Empty;

    public override void OnButtonClicked() => AnalyticsDictionaryExtensions.SetAnalyticsWord(key, value);
}
