namespace Analytics;

/// <summary>Each time it is disabled: stores the words of <see cref="parameters"/> (when authored), then
/// reports as a custom sender. Hidden with its object, it reports after the delay on game time.</summary>
/// <remarks>Main thread, in the disabling callback.</remarks>
public sealed class CustomDisableAnalyticsSender : CustomAnalyticsSender
{
    public Parameters? parameters;

    protected override void OnDisable()
    {
        parameters?.SetParameters();
        CustomSend();
    }
}
