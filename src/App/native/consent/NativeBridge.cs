using Tessaline.App.Native;

namespace GDPRController;

/// <summary>The consent facade's platform selector: one <see cref="INativeBridge"/>, always an
/// <see cref="AndroidBridge"/>, made on first use; every operation forwards to it unchanged.</summary>
/// <remarks>Main thread.</remarks>
public static class NativeBridge
{
    private static INativeBridge? nativeBridge;

    private static INativeBridge Bridge => nativeBridge ??= new AndroidBridge();

    public static bool GetDebugMode() => Bridge.DebugMode;

    /// <summary>Sets the bridge's debug flag and always says so on the engine's console:
    /// "GDPRController Set Debug Mode: True" or "... False".</summary>
    public static void SetDebugMode(bool debugMode)
    {
        Bridge.DebugMode = debugMode;
        NativeDebugModeLine.Log(Policy.GDPRCONTROLLER, debugMode);
    }

    public static void Activate(string objectName, string handlerName) => Bridge.Activate(objectName, handlerName);

    public static void ShowPolicyContent() => Bridge.ShowPolicyContent();

    public static void ShowRegisterPolicyContent() => Bridge.ShowRegisterPolicyContent();

    public static void AcceptBasePolicy() => Bridge.AcceptBasePolicy();

    public static void AcceptRegisterPolicy() => Bridge.AcceptRegisterPolicy();

    public static string GetPrivacyUrl() => Bridge.GetPrivacyUrl();

    public static string GetEulaUrl() => Bridge.GetEulaUrl();

    public static string GetTosUrl() => Bridge.GetTosUrl();

    public static string GetBaseText() => Bridge.GetBaseText();

    public static string GetRegisterText() => Bridge.GetRegisterText();

    public static bool IsPolicyReady() => Bridge.IsPolicyReady();

    public static bool IsBasePolicyRequired() => Bridge.IsBasePolicyRequired();

    public static bool IsRegisterPolicyRequired() => Bridge.IsRegisterPolicyRequired();

    public static bool IsBasePolicyAccepted() => Bridge.IsBasePolicyAccepted();

    public static bool IsRegisterPolicyAccepted() => Bridge.IsRegisterPolicyAccepted();

    internal static void ResetForTests()
    {
        nativeBridge = null;
        AndroidBridge.ResetForTests();
    }
}
