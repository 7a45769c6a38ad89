using BenchmarkDotNet.Attributes;
using Tessaline.Engine;

namespace Tessaline.Bench.Native;

/// <summary>One plug-in message through the message-handler proxy, the facade's handler and the event it
/// raises, as a plug-in thread delivers it (headless, debug lines off): the ads facade's
/// "contentIsReady" and "standardBannerCloseButtonClicked", the consent facade's "policyAccepted" (its
/// proxy also checks its own debug flag), the connectivity facade's "connectionStateChanged", an unknown
/// name, and "standardBannerIsReady" during an active banner request, which also takes the request's
/// lock and presents the banner at the plug-in. The argument arrays are the payload and are made once.
/// Expected: at most 2 µs and 0 bytes per message (the banner presentation allocates its call's
/// argument array at the plug-in).</summary>
[MemoryDiagnoser]
public class PluginMessageBenchmark
{
    private readonly object?[] contentIsReady = ["contentIsReady", "{\"event\":\"present_standard_banner\"}"];
    private readonly object?[] closeClicked = ["standardBannerCloseButtonClicked", ""];
    private readonly object?[] bannerReady = ["standardBannerIsReady", ""];
    private readonly object?[] unknown = ["someOtherMessage", "x"];
    private readonly object?[] policyAccepted = ["policyAccepted", "base"];
    private readonly object?[] stateChanged = ["connectionStateChanged", "Connected"];
    private HeadlessHost host = null!;
    private Sink ads = null!;
    private Sink consent = null!;
    private Sink connectivity = null!;
    private int heard;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath() });
        ads = Register(KivManager.AndroidBridge.PLUGIN_CLASS);
        consent = Register(GDPRController.AndroidBridge.PLUGIN_CLASS);
        connectivity = Register(KivNetworkReachability.AndroidBridge.PLUGIN_CLASS);
        host.Runtime.Scenes.Register("bench", _ => { });
        host.Runtime.LoadFirstScene();
        new SceneObject("k").AddComponent<KivManager.Manager>();
        new SceneObject("g").AddComponent<GDPRController.Policy>();
        new SceneObject("i").AddComponent<KivNetworkReachability.Internet>();
        KivManager.Manager.ContentIsReady += _ => heard++;
        KivManager.Manager.StandardBannerCloseButtonClicked += () => heard++;
        GDPRController.Policy.Accepted += _ => heard++;
        KivNetworkReachability.Internet.ConnectionStateChanged += _ => heard++;

        // The request stays active for the whole run: every "standardBannerIsReady" presents again.
        KivManager.Manager.ShowStandardBanner("present_standard_banner", "");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// plug-in messages: events heard {heard}; banner presentations {ads.Presentations}");
        host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public object? AdsContentIsReady() => ads.Handler!.Invoke(JavaProxy.OnMessageMethod, contentIsReady);

    [Benchmark]
    public object? AdsCloseButton() => ads.Handler!.Invoke(JavaProxy.OnMessageMethod, closeClicked);

    [Benchmark]
    public object? AdsUnknownName() => ads.Handler!.Invoke(JavaProxy.OnMessageMethod, unknown);

    [Benchmark]
    public object? ConsentAccepted() => consent.Handler!.Invoke(JavaProxy.OnMessageMethod, policyAccepted);

    [Benchmark]
    public object? ConnectivityStateChanged() => connectivity.Handler!.Invoke(JavaProxy.OnMessageMethod, stateChanged);

    [Benchmark]
    public object? AdsBannerReadyDuringARequest() => ads.Handler!.Invoke(JavaProxy.OnMessageMethod, bannerReady);

    private Sink Register(string className)
    {
        var sink = new Sink();
        host.Runtime.Java.Register(className, sink);
        return sink;
    }

    /// <summary>A plug-in that keeps the proxy it is handed and answers every call with nothing.</summary>
    private sealed class Sink : IJavaPlugin
    {
        public JavaProxy? Handler { get; private set; }

        public int Presentations { get; private set; }

        public object? CallStatic(string method, IReadOnlyList<object?> args)
        {
            if (method == "setDelegateHandler") Handler = (JavaProxy?)args[0];
            else if (method == "presentStandardBannerWithParameters") Presentations++;
            return method is "isContentReadyForEventWithName" ? false : null;
        }
    }
}
