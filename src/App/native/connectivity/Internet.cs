using Tessaline.App.Native;
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace KivNetworkReachability;

/// <summary>The connectivity facade: one-off and periodic Internet checks of the connectivity plug-in,
/// whose reports become three static events.</summary>
/// <remarks>
/// <para>Start-up creates it on the object "KivNetworkReachability"; the first one is kept across scene
/// changes, later ones destroy their object.</para>
/// <para>Threads: the checks are asked on the main thread; the handler and the events run on the
/// plug-in's thread, synchronously. Subscribers that touch the scene post to the main thread.</para>
/// </remarks>
public sealed class Internet : Component
{
    public const string SERVICE_NAME = "KivNetworkReachability";
    public const string HANDLER_NAME = "onInternetHandler";

    public static volatile bool DebugMode;

    public static KivLogger kivLogger = KivLogger.GetInstance("KivNetworkReachability: ");

    public static Internet? Instance;

    public static string objectName = string.Empty;

    public static event Action ConnectionSucceeded = delegate { };

    public static event Action<string> ConnectionNotEstablished = delegate { };

    public static event Action<string> ConnectionStateChanged = delegate { };

    public static void CheckInternetAccess() => NativeBridge.CheckInternetAccess();

    public static void CheckInternetAccess(string pageAddress) => NativeBridge.CheckInternetAccess(pageAddress);

    public static void StartInternetChecking(string pageAddress, int interval) => NativeBridge.StartInternetChecking(pageAddress, interval);

    public static void StopInternetChecking() => NativeBridge.StopInternetChecking();

    /// <summary>Plug-in thread. Raises the event of the exactly equal message name after its debug line;
    /// any other name is ignored.</summary>
    public static void onKivNetworkReachabilityHandler(string messageName, string messageData)
    {
        switch (messageName)
        {
            case "connectionSucceeded":
                if (DebugMode) kivLogger.Log("Ready to connect event successfully processed");
                ConnectionSucceeded();
                break;
            case "connectionNotEstablished":
                if (DebugMode) kivLogger.Log("Not ready to connect event successfully processed: " + messageData);
                ConnectionNotEstablished(messageData);
                break;
            case "connectionStateChanged":
                if (DebugMode) kivLogger.Log("The state of the Internet connection has changed to: " + messageData);
                ConnectionStateChanged(messageData);
                break;
        }
    }

    internal static void ResetForTests()
    {
        DebugMode = false;
        Instance = null;
        objectName = string.Empty;
        ConnectionSucceeded = delegate { };
        ConnectionNotEstablished = delegate { };
        ConnectionStateChanged = delegate { };
        NativeBridge.ResetForTests();
    }

    protected override void OnCreate()
    {
        if (NativeFacadeStart.DebugModeAtStart(this, Instance is not null, SERVICE_NAME, DebugMode) is not { } debugMode) return;
        DebugMode = debugMode;
        NativeBridge.SetDebugMode(DebugMode);
        Instance = this;
        objectName = NativeFacadeStart.KeepAcrossScenes(this, SERVICE_NAME);
        NativeBridge.Activate(objectName, HANDLER_NAME);
    }
}
