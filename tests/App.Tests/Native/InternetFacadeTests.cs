/*
 * Tests the static Internet facade against a recording plug-in. Each test builds a ServiceWorld
 * and starts the component, which hands the plug-in its message proxy; only then can the facade's
 * checks be called or messages be sent back through that proxy. The results are read from the
 * recorded calls, the raised events and the host's log lines.
 */
using KivNetworkReachability;

namespace Tessaline.App.Tests.Native;

/// <summary>The connectivity facade: the checks it forwards with their debug lines, and its three messages.</summary>
public sealed class InternetFacadeTests
{
    /// <summary>
    /// Five calls are expected from four checks, because starting the component sends
    /// "setDelegateHandler" first.
    /// </summary>
    [Fact]
    public void The_checks_reach_the_plugin_in_order_with_their_lines()
    {
        using var world = new ServiceWorld(AndroidBridge.PLUGIN_CLASS, "KivNetworkReachability", debugMode: true);
        world.Start<Internet>();
        Internet.CheckInternetAccess();
        Internet.CheckInternetAccess("http://host/page");
        Internet.StartInternetChecking("http://host/page", 30);
        Internet.StopInternetChecking();

        Assert.Equal(["setDelegateHandler", "checkInternetAccess", "checkInternetAccess", "startInternetChecking", "stopInternetChecking"], world.Plugin.Methods);
        // Index 3 is "startInternetChecking": the handler call is 0 and the two access checks are
        // 1 and 2. The interval must arrive as the number 30, not as text.
        Assert.Equal(["http://host/page", 30], world.Plugin.Calls.ElementAt(3).Args);
        Assert.Equal("com.orvo.hubiternetcheck.JavaMessageHandler", world.Plugin.Handler!.JavaInterface);
        Assert.Equal(
            ["KivNetworkReachability Set Debug Mode: True",
             "KivNetworkReachability: Call Android. Activate: KivNetworkReachability; Handler Method Name: onInternetHandler",
             "KivNetworkReachability: Call Android. Internet access check",
             "KivNetworkReachability: Call Android. Internet access check: http://host/page",
             "KivNetworkReachability: Call Android. Start periodic checking Internet access using a specific link: http://host/page at intervals: 30",
             "KivNetworkReachability: Call Android. Stop periodically checking Internet access"],
            world.Texts.Where(t => t.StartsWith("KivNetworkReachability", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A null raised or line means that nothing is expected. Names that differ only in case raise
    /// no event, and the last row shows that switching debug off silences the line but not the
    /// event.
    /// </summary>
    [Theory]
    [InlineData(true, "connectionSucceeded", "ignored", "Succeeded", "Ready to connect event successfully processed")]
    [InlineData(true, "connectionNotEstablished", "HTTP 502", "NotEstablished:HTTP 502", "Not ready to connect event successfully processed: HTTP 502")]
    [InlineData(true, "connectionStateChanged", "Connected", "StateChanged:Connected", "The state of the Internet connection has changed to: Connected")]
    [InlineData(true, "ConnectionSucceeded", "x", null, null)]
    [InlineData(true, "connectionstatechanged", "x", null, null)]
    [InlineData(false, "connectionStateChanged", "NotConnected", "StateChanged:NotConnected", null)]
    public void Messages_raise_their_event_by_exact_name(bool debugMode, string name, string data, string? raised, string? line)
    {
        using var world = new ServiceWorld(AndroidBridge.PLUGIN_CLASS, "KivNetworkReachability", debugMode);
        world.Start<Internet>();
        var events = new List<string>();
        Internet.ConnectionSucceeded += () => events.Add("Succeeded");
        Internet.ConnectionNotEstablished += d => events.Add("NotEstablished:" + d);
        Internet.ConnectionStateChanged += d => events.Add("StateChanged:" + d);
        // Counted after the start, whose own debug lines would otherwise mix with those of the
        // message.
        var before = world.Texts.Count();

        // No host step follows, so the event has to be raised before Send returns.
        world.Plugin.Send(name, data);

        Assert.Equal(raised is null ? [] : [raised], events);
        Assert.Equal(line is null ? [] : ["KivNetworkReachability: " + line], world.Texts.Skip(before));
    }
}
