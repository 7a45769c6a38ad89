using Tessaline.App.Native;
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace GDPRController;

/// <summary>The consent facade: shows the consent plug-in's policy windows, records acceptance, answers
/// whether a policy is ready, required or accepted, hands out the policy texts and the privacy, terms
/// and EULA links, and turns the plug-in's five messages into static events.</summary>
/// <remarks>
/// <para>Start-up creates it on the object "GDPRController"; the first one is kept across scene changes,
/// later ones destroy their object. The static operations work before the start too (the bridge binds
/// the class on first use), without a message handler.</para>
/// <para>Threads: the operations run on the main thread; <see cref="onPolicyHandler"/> and the events
/// run on the plug-in's thread, synchronously.</para>
/// </remarks>
public sealed class Policy : Component
{
    public const string DEFAULT_STORAGE_CONFIG = NativeServiceConfig.DEFAULT_STORAGE_CONFIG;
    public const string PROVIDER = NativeServiceConfig.PROVIDER;
    public const string CONFIG = NativeServiceConfig.CONFIG;
    public const string DEBUG_MODE = NativeServiceConfig.DEBUG_MODE;
    public const string GDPRCONTROLLER = "GDPRController";
    public const string HANDLER_NAME = "onPolicyHandler";

    public static volatile bool DebugMode;

    public static Policy? Instance;

    public static string objectName = string.Empty;

    public static KivLogger kivLogger = KivLogger.GetInstance("GDPRController: ");

    public static event Action Ready = delegate { };

    public static event Action Shown = delegate { };

    public static event Action<string> Error = delegate { };

    public static event Action<string> Accepted = delegate { };

    public static event Action<string> Revoked = delegate { };

    public static void ShowPolicyContent() => NativeBridge.ShowPolicyContent();

    public static void ShowRegisterPolicyContent() => NativeBridge.ShowRegisterPolicyContent();

    public static void AcceptBasePolicy() => NativeBridge.AcceptBasePolicy();

    public static void AcceptRegisterPolicy() => NativeBridge.AcceptRegisterPolicy();

    public static string GetPrivacyUrl() => NativeBridge.GetPrivacyUrl();

    public static string GetEulaUrl() => NativeBridge.GetEulaUrl();

    public static string GetTosUrl() => NativeBridge.GetTosUrl();

    public static string GetBaseText() => NativeBridge.GetBaseText();

    public static string GetRegisterText() => NativeBridge.GetRegisterText();

    public static bool IsReady() => NativeBridge.IsPolicyReady();

    public static bool IsBasePolicyAccepted() => NativeBridge.IsBasePolicyAccepted();

    public static bool IsRegisterPolicyAccepted() => NativeBridge.IsRegisterPolicyAccepted();

    public static bool IsBasePolicyRequired() => NativeBridge.IsBasePolicyRequired();

    public static bool IsRegisterPolicyRequired() => NativeBridge.IsRegisterPolicyRequired();

    /// <summary>Plug-in thread. Raises the event of the exactly equal message name, after its line in
    /// debug mode; any other name does nothing.</summary>
    public static void onPolicyHandler(string eventName, string messageData)
    {
        switch (eventName)
        {
            case "policyReady": Line("Policy ready event handled"); Ready(); break;
            case "policyShown": Line("Policy shown event handled"); Shown(); break;
            case "policyError": Line("Policy error event handled: ", messageData); Error(messageData); break;
            case "policyAccepted": Line("Policy accepted event handled: ", messageData); Accepted(messageData); break;
            case "policyRevoked": Line("Policy revoked event handled: ", messageData); Revoked(messageData); break;
        }
    }

    internal static void ResetForTests()
    {
        DebugMode = false;
        Instance = null;
        objectName = string.Empty;
        Ready = delegate { };
        Shown = delegate { };
        Error = delegate { };
        Accepted = delegate { };
        Revoked = delegate { };
        NativeBridge.ResetForTests();
    }

    /// <summary>The facade's start: keep the first instance, read the debug flag, survive scene changes as
    /// "GDPRController", hand the plug-in the message handler.</summary>
    protected override void OnCreate()
    {
        if (NativeFacadeStart.DebugModeAtStart(this, Instance is not null, GDPRCONTROLLER, DebugMode) is not { } debugMode) return;
        DebugMode = debugMode;
        NativeBridge.SetDebugMode(DebugMode);
        Instance = this;
        objectName = NativeFacadeStart.KeepAcrossScenes(this, GDPRCONTROLLER);
        NativeBridge.Activate(objectName, HANDLER_NAME);
    }

    private static void Line(string line, string? data = null)
    {
        if (DebugMode) kivLogger.Log(data is null ? line : line + data);
    }
}
