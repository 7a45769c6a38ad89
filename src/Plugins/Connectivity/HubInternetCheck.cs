using System.Net.NetworkInformation;
using Tessaline.Engine;

namespace Tessaline.Plugins.Connectivity;

/// <summary>The desktop stand-in of the connectivity plug-in "com.orvo.hubiternetcheck.HubInternetCheck":
/// the computer's real network state and a real probe of a page (<see cref="PageProbe"/>). A check
/// answers "connectionSucceeded" or "connectionNotEstablished" (with the reason); periodic checking
/// answers "connectionStateChanged" with "Connected" or "NotConnected: " + reason on every change,
/// the first check included, and also when the system reports that network availability changed. A
/// page on this computer (loopback) is probed whatever the network interfaces say.</summary>
/// <remarks>
/// <para>Calls return at once on the caller's thread; the checks and every message run on the
/// plug-in's own thread (<see cref="PluginMessenger"/>). The interval of "startInternetChecking" is in
/// seconds (at least 1). A check without a page probes <see cref="DefaultPage"/>.</para>
/// </remarks>
public sealed class HubInternetCheck : IJavaPlugin, IDisposable
{
    public const string JavaClassName = "com.orvo.hubiternetcheck.HubInternetCheck";
    public const string Connected = "Connected";
    public const string NotConnected = "NotConnected";

    private readonly PageProbe probe;
    private readonly object gate = new();
    private volatile JavaProxy? handler;
    private ITimer? periodic;
    private string? periodicPage;
    private long periodicRun;
    private string? lastState;
    private bool listening;

    /// <param name="defaultPage">The page probed by a check without one.</param>
    /// <param name="log">Where failures on the plug-in's thread go.</param>
    /// <param name="timeout">How long one probe may take.</param>
    public HubInternetCheck(string defaultPage, EngineLog log, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(defaultPage);
        DefaultPage = defaultPage;
        probe = new PageProbe(timeout);
        Messenger = new PluginMessenger("HubInternetCheck", log);
    }

    public string DefaultPage { get; }

    public PluginMessenger Messenger { get; }

    public object? CallStatic(string method, IReadOnlyList<object?> args)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(args);
        switch (method)
        {
            case "setDelegateHandler":
                handler = args.Count > 0 ? args[0] as JavaProxy : null;
                Listen();
                return null;
            case "checkInternetAccess":
                var page = args.Count > 0 && args[0] is string p ? p : DefaultPage;
                Messenger.Run(() => CheckOnce(page));
                return null;
            case "startInternetChecking":
                Start(args.Count > 0 && args[0] is string s ? s : DefaultPage, args.Count > 1 && args[1] is int i ? i : 0);
                return null;
            case "stopInternetChecking": Stop(); return null;
            default: throw new MissingMethodException(JavaClassName, method);
        }
    }

    public void Dispose()
    {
        Stop();
        if (listening) NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
        Messenger.Dispose();
        probe.Dispose();
    }

    /// <summary>The state text for one probe on the plug-in's thread.</summary>
    private string State(string page)
    {
        if (!PageProbe.IsLoopback(page) && !PageProbe.IsNetworkAvailable()) return NotConnected + ": no network interface is available";
        return probe.Check(page) is { } reason ? NotConnected + ": " + reason : Connected;
    }

    private void CheckOnce(string page)
    {
        var state = State(page);
        if (state == Connected) handler?.Invoke(JavaProxy.OnMessageMethod, "connectionSucceeded", string.Empty);
        else handler?.Invoke(JavaProxy.OnMessageMethod, "connectionNotEstablished", state[(NotConnected.Length + 2)..]);
    }

    private void Start(string page, int intervalSeconds)
    {
        var interval = TimeSpan.FromSeconds(Math.Max(1, intervalSeconds));
        lock (gate)
        {
            periodic?.Dispose();
            periodicPage = page;
            lastState = null;
            var run = ++periodicRun;
            periodic = TimeProvider.System.CreateTimer(_ => Messenger.Run(() => Periodic(run)), null, TimeSpan.Zero, interval);
        }
    }

    private void Stop()
    {
        lock (gate)
        {
            periodic?.Dispose();
            periodic = null;
            periodicPage = null;
            periodicRun++;
        }
    }

    /// <summary>Plug-in thread: one periodic probe of run <paramref name="run"/>; a change is reported.</summary>
    private void Periodic(long run)
    {
        string page;
        lock (gate)
        {
            if (run != periodicRun || periodicPage is null) return;
            page = periodicPage;
        }

        var state = State(page);
        lock (gate)
        {
            if (run != periodicRun || state == lastState) return;
            lastState = state;
        }

        handler?.Invoke(JavaProxy.OnMessageMethod, "connectionStateChanged", state);
    }

    private void Listen()
    {
        if (listening) return;
        listening = true;
        NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
    }

    /// <summary>A system thread: re-checks at once while periodic checking runs.</summary>
    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e)
    {
        long run;
        lock (gate)
        {
            if (periodicPage is null) return;
            run = periodicRun;
        }

        Messenger.Run(() => Periodic(run));
    }
}
