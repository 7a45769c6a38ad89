namespace KivNetworkReachability;

/// <summary>What the connectivity facade needs from a platform: the Internet-check plug-in's operations,
/// in the plug-in's order; none answers anything.</summary>
/// <remarks>Main thread.</remarks>
public interface INativeBridge
{
    bool DebugMode { get; set; }

    void Activate(string objectName, string handlerName);

    void CheckInternetAccess();

    void CheckInternetAccess(string pageAddress);

    void StartInternetChecking(string pageAddress, int interval);

    void StopInternetChecking();
}
