using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;

namespace Tessaline.Engine;

/// <summary>The application as the system's code sees it: quitting with an exit status, focus,
/// version, build flags, folders, the device language, links and network reachability.</summary>
/// <remarks>Main thread only, except <see cref="Reachability"/>.</remarks>
public sealed class ApplicationServices
{
    private readonly EngineRuntime runtime;
    private readonly Func<NetworkReachability>? reachability;

    internal ApplicationServices(EngineRuntime runtime, RuntimeOptions options)
    {
        this.runtime = runtime;
        Version = options.Version;
        IsDebugBuild = options.IsDebugBuild;
        StreamingAssetsPath = options.StreamingAssetsPath;
        PersistentDataPath = options.PersistentDataPath;
        DeviceCulture = ResolveCulture(options.LanguageOverride);
        LanguageOverridden = !string.IsNullOrWhiteSpace(options.LanguageOverride);
        reachability = options.ReachabilitySource;
    }

    /// <summary>Raised on the main thread at the start of a frame when the window gains (true) or loses the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once when <see cref="Quit"/> is first called.</summary>
    public event Action<int>? Quitting;

    public string Version { get; }

    public bool IsDebugBuild { get; }

    /// <summary>Always false: this program is never the authoring editor.</summary>
    public bool IsEditor => false;

    public string StreamingAssetsPath { get; }

    public string PersistentDataPath { get; }

    public bool IsFocused { get; private set; } = true;

    /// <summary>Whether the pointer is drawn; the window host applies it between frames.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Whether the pointer is held inside the window (its movement still reported); the window
    /// host applies it between frames.</summary>
    public bool CursorLocked { get; set; }

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>The device language: the operating system's UI culture unless overridden, or the
    /// language the visitor chose (<see cref="SetDeviceCulture"/>).</summary>
    public CultureInfo DeviceCulture { get; private set; }

    /// <summary>Whether the host was told the language to use for this run (a command-line option), so
    /// a language remembered from an earlier run must not replace it.</summary>
    public bool LanguageOverridden { get; }

    /// <summary>Makes the culture named <paramref name="name"/> the device language from now on, on
    /// the main thread; texts looked up afterwards are in its language. An unknown name changes nothing.</summary>
    /// <returns>Whether the name was a culture.</returns>
    public bool SetDeviceCulture(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        try { DeviceCulture = CultureInfo.GetCultureInfo(name); }
        catch (CultureNotFoundException) { return false; }
        return true;
    }

    public NetworkReachability Reachability => reachability?.Invoke() ??
        (NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable);

    /// <summary>Whether the program's window should fill the screen. The game writes it; the window
    /// host follows it at the start of each frame (the headless host only keeps it).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The text last put on the clipboard through <see cref="CopyToClipboard"/>.</summary>
    public string ClipboardText { get; private set; } = string.Empty;

    /// <summary>Counts <see cref="CopyToClipboard"/> calls, so the window host sees every new copy.</summary>
    public int ClipboardVersion { get; private set; }

    /// <summary>The graphics device as the window host found it ("renderer, OpenGL version"); set by
    /// the host once its window is open.</summary>
    public string GraphicsDescription { get; set; } = "none (no window)";

    /// <summary>Puts <paramref name="text"/> on the system clipboard: the window host hands it over at
    /// the start of the next frame.</summary>
    public void CopyToClipboard(string text)
    {
        ClipboardText = text ?? string.Empty;
        ClipboardVersion++;
    }

    /// <summary>Asks the host to end the process after the current frame with <paramref name="exitCode"/>.</summary>
    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
        Quitting?.Invoke(exitCode);
    }

    /// <summary>Opens an http or https link in the system browser; anything else is refused.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            runtime.Log.LogWarning($"Refused to open '{url}': only http and https links are opened.");
            return false;
        }

        try
        {
            var info = OperatingSystem.IsWindows() ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            runtime.Log.LogWarning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    internal void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        runtime.CallFocus(focused);
        try { FocusChanged?.Invoke(focused); }
        catch (Exception e) { runtime.Log.LogException(e); }
    }

    private static CultureInfo ResolveCulture(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return CultureInfo.CurrentUICulture;
        try { return CultureInfo.GetCultureInfo(name); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }
}
