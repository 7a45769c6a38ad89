using Tessaline.App.Native;
using Tessaline.Engine;

namespace GDPRController;

/// <summary>The consent bridge to the plug-in class "com.orvo.hubgdpr.HubGDPR": each operation calls the
/// plug-in's static method without arguments (binding the class on first use), then, in debug mode,
/// writes its "Call Android. " line with the result actually returned, also after a failure.</summary>
/// <remarks>Main thread; the plug-in answers through <see cref="JavaMessageHandler"/> on its own thread.</remarks>
public sealed class AndroidBridge : INativeBridge
{
    public const string PLUGIN_CLASS = "com.orvo.hubgdpr.HubGDPR";
    public const string HANDLER_INTERFACE = "com.orvo.hubgdpr.JavaMessageHandler";
    public const string ACTIVATE = "setDelegateHandler";
    public const string SHOW_POLICY_CONTENT = "showPolicyContent";
    public const string SHOW_REGISTER_POLICY_CONTENT = "showRegisterPolicyContent";
    public const string ACCEPT_BASE_POLICY = "acceptBasePolicy";
    public const string ACCEPT_REGISTER_POLICY = "acceptRegisterPolicy";
    public const string GET_PRIVACY_URL = "getPrivacyUrl";
    public const string GET_EULA_URL = "getEulaUrl";
    public const string GET_TOS_URL = "getTosUrl";
    public const string GET_BASE_TEXT = "getBaseText";
    public const string GET_REGISTER_TEXT = "getRegisterText";
    public const string IS_POLICY_READY = "isPolicyReady";
    public const string IS_BASE_POLICY_ACCEPTED = "isBasePolicyAccepted";
    public const string IS_REGISTER_POLICY_ACCEPTED = "isRegisterPolicyAccepted";
    public const string IS_BASE_POLICY_REQUIRED = "isBasePolicyRequired";
    public const string IS_REGISTER_POLICY_REQUIRED = "isRegisterPolicyRequired";

    private static readonly NativePluginClass playerActivityContext = new(PLUGIN_CLASS, Policy.kivLogger, bindOnUse: true);
    private static bool dmCopied;

    /// <summary>The facade's debug flag, copied when the first bridge is made (inside the facade start,
    /// after the flag was read); gates the proxy's message line.</summary>
    public static volatile bool DM;

    public AndroidBridge()
    {
        if (dmCopied) return;
        DM = Policy.DebugMode;
        dmCopied = true;
    }

    public bool DebugMode { get; set; }

    public static bool IsBound => playerActivityContext.IsBound;

    public void Activate(string objectName, string handlerName)
    {
        playerActivityContext.Call(ACTIVATE, new JavaMessageHandler());
        Debug("Call Android. Activate: " + objectName + "; Handler Method Name: " + handlerName);
    }

    public void ShowPolicyContent() => Void(SHOW_POLICY_CONTENT, "Call Android. Policy window shown");

    public void ShowRegisterPolicyContent() => Void(SHOW_REGISTER_POLICY_CONTENT, "Call Android. Policy window shown for register");

    public void AcceptBasePolicy() => Void(ACCEPT_BASE_POLICY, "Call Android. Base policy accepted");

    public void AcceptRegisterPolicy() => Void(ACCEPT_REGISTER_POLICY, "Call Android. Register policy accepted");

    public string GetPrivacyUrl() => Text(GET_PRIVACY_URL, "Call Android. Request for privacy url: ");

    public string GetEulaUrl() => Text(GET_EULA_URL, "Call Android. Request for EULA url: ");

    public string GetTosUrl() => Text(GET_TOS_URL, "Call Android. Request for TOS url: ");

    public string GetBaseText() => Text(GET_BASE_TEXT, "Call Android. Request for base text: ");

    public string GetRegisterText() => Text(GET_REGISTER_TEXT, "Call Android. Request for register text: ");

    public bool IsPolicyReady() => Flag(IS_POLICY_READY, "Call Android. Policy window is ready to show: ");

    public bool IsBasePolicyRequired() => Flag(IS_BASE_POLICY_REQUIRED, "Call Android. Request to show base policy: ");

    public bool IsRegisterPolicyRequired() => Flag(IS_REGISTER_POLICY_REQUIRED, "Call Android. Request to show policy for registration: ");

    public bool IsBasePolicyAccepted() => Flag(IS_BASE_POLICY_ACCEPTED, "Call Android. Base policy is ready for display: ");

    public bool IsRegisterPolicyAccepted() => Flag(IS_REGISTER_POLICY_ACCEPTED, "Call Android. Registrer policy is ready for display: ");

    internal static void ResetForTests()
    {
        playerActivityContext.Unbind();
        dmCopied = false;
        DM = false;
    }

    private void Void(string method, string line)
    {
        playerActivityContext.Call(method);
        Debug(line);
    }

    private string Text(string method, string line)
    {
        var result = playerActivityContext.CallString(method);
        if (DebugMode) Debug(line + result);
        return result;
    }

    private bool Flag(string method, string line)
    {
        var result = playerActivityContext.CallBool(method);
        if (DebugMode) Debug(line + (result ? "True" : "False"));
        return result;
    }

    private void Debug(string line)
    {
        if (DebugMode) Policy.kivLogger.Log(line);
    }

    /// <summary>The proxy for "com.orvo.hubgdpr.JavaMessageHandler": hands each message to
    /// <see cref="Policy.onPolicyHandler"/>, then, when <see cref="DM"/> is set, logs it whatever its
    /// name. Runs on the plug-in's thread.</summary>
    public sealed class JavaMessageHandler : JavaProxy
    {
        public JavaMessageHandler()
            : base(HANDLER_INTERFACE)
        {
        }

        protected override void onMessage(string? messageName, string? messageData)
        {
            var name = messageName ?? string.Empty;
            var data = messageData ?? string.Empty;
            Policy.onPolicyHandler(name, data);
            if (DM) Policy.kivLogger.Log("GDPRController. MessageName: " + name + "; MessageData: " + data);
        }
    }
}
