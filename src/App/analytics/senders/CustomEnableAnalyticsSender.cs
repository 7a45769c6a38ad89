namespace Analytics;

/// <summary>Each time it is enabled: stores the words of <see cref="parameters"/> (when authored), then
/// reports as a custom sender.</summary>
/// <remarks>Main thread, in the enabling callback.</remarks>
public sealed class CustomEnableAnalyticsSender : CustomAnalyticsSender
{
    public Parameters? parameters;

    protected override void OnEnable()
    {
        parameters?.SetParameters();
        CustomSend();
    }
}
