using System.Globalization;
using System.Text;
using GameDev.UserInterfaceManager;
using Tessaline.Engine;

namespace Tessaline.App.Settings;

/// <summary>The about window's "Copy diagnostics": puts on the clipboard what a bug report needs —
/// the version, the graphics device, the window's size and the interface scale, where the
/// configuration came from, and the last errors of the log.</summary>
/// <remarks>Main thread, in the pointer pass; acts while its window has the focus.</remarks>
public sealed class CopyDiagnostics : ButtonBaseBehaviour
{
    /// <summary>Said for the configuration's source; set by the scene from what start-up used.</summary>
    public string configurationSource = string.Empty;

    /// <summary>The label that says "Copied" once the text is on the clipboard (optional).</summary>
    public Text? confirmation;

    public string confirmationText = "Copied";

    public override void Action()
    {
        if (CurrentWindow is not { Focus: true }) return;
        Runtime.Application.CopyToClipboard(Compose(Runtime, configurationSource));
        if (confirmation is not null) confirmation.Value = confirmationText;
        Runtime.Log.Log("CopyDiagnostics: the diagnostics are on the clipboard.");
    }

    /// <summary>The diagnostics as plain lines.</summary>
    public static string Compose(EngineRuntime runtime, string configurationSource)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var app = runtime.Application;
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"Tessaline {app.Version}{(app.IsDebugBuild ? " (debug)" : string.Empty)}\n");
        text.Append(c, $"OS: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}\n");
        text.Append(c, $"Graphics: {app.GraphicsDescription}\n");
        text.Append(c, $"Window: {runtime.Input.ScreenWidth}×{runtime.Input.ScreenHeight}{(app.Fullscreen ? ", full screen" : string.Empty)}, interface scale {runtime.Interface.UserScale:0.##}\n");
        text.Append(c, $"Language: {app.DeviceCulture.Name}\n");
        text.Append(c, $"Configuration: {(configurationSource.Length > 0 ? configurationSource : Path.Combine(app.StreamingAssetsPath, "app_config.json"))}\n");
        text.Append("Last errors:");
        var errors = RecentErrors.Of(runtime.Log);
        if (errors.Count == 0) text.Append(" none");
        foreach (var e in errors) text.Append("\n  ").Append(e);
        return text.Append('\n').ToString();
    }
}
