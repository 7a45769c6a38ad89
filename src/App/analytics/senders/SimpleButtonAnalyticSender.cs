using GameDev.UserInterfaceManager;
using Tessaline.App.Startup;

namespace Analytics;

/// <summary>Reports <see cref="eventName"/> (with the pair <see cref="sourceName"/> →
/// <see cref="sourceValue"/> when a source name is authored) through <see cref="Sender"/> on every
/// click of the button on its object, and writes what it sent as a development-build line.</summary>
/// <remarks>Main thread, in the click. Listens from its creation to its destruction.</remarks>
public sealed class SimpleButtonAnalyticSender : AbstractButtonView
{
    public string eventName = string.Empty;

    public string sourceName = string.Empty;

    public string sourceValue = string.Empty;

    public override void OnButtonClicked()
    {
        if (!SimpleSend.Run(eventName, sourceName, sourceValue)) return;
        if (string.IsNullOrEmpty(sourceName)) CDebug.Log("Analitics : " + eventName);
        else CDebug.Log("Analitics : " + eventName + ", " + sourceName + ", " + sourceValue);
    }
}
