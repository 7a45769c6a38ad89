using Tessaline.Engine;

namespace Tessaline.Plugins.Consent;

/// <summary>The desktop stand-in of the consent plug-in "com.orvo.hubgdpr.HubGDPR": the colony's own
/// policy and terms (<see cref="PolicyTexts"/>), acceptance and revocation kept in the settings store,
/// and the privacy, terms and EULA links read from settings.</summary>
/// <remarks>
/// <para>Calls are answered on the caller's thread (the main thread): only there does it touch the
/// settings store. Messages ("policyReady", "policyShown", "policyAccepted", "policyRevoked") go out from
/// the plug-in's own thread.</para>
/// <para>"showPolicyContent" asks the interface to show the policy window: it raises
/// <see cref="PolicyWindowRequested"/> on the caller's thread and sends "policyShown".</para>
/// </remarks>
public sealed class HubGDPR : IJavaPlugin, IDisposable
{
    public const string JavaClassName = "com.orvo.hubgdpr.HubGDPR";
    public const string BaseAcceptedSetting = "gdpr_base_accepted";
    public const string RegisterAcceptedSetting = "gdpr_register_accepted";
    public const string PrivacyUrlSetting = "privacy_url";
    public const string TosUrlSetting = "tos_url";
    public const string EulaUrlSetting = "eula_url";

    /// <summary>The links when the settings name none: pages of the colony's services server.</summary>
    public const string DefaultPrivacyUrl = "http://127.0.0.1:8765/privacy.html";
    public const string DefaultTosUrl = "http://127.0.0.1:8765/terms.html";
    public const string DefaultEulaUrl = "http://127.0.0.1:8765/eula.html";

    private readonly ISettingsStore settings;
    private readonly Func<bool> russian;
    private volatile JavaProxy? handler;

    /// <param name="settings">Where acceptance and the links are kept.</param>
    /// <param name="log">Where failures on the plug-in's thread go.</param>
    /// <param name="russian">Whether the texts are wanted in Russian now (the interface language).</param>
    public HubGDPR(ISettingsStore settings, EngineLog log, Func<bool> russian)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(russian);
        this.settings = settings;
        this.russian = russian;
        Messenger = new PluginMessenger("HubGDPR", log);
    }

    /// <summary>Raised on the caller's thread when the application asks for the policy window
    /// (true: the registration policy).</summary>
    public event Action<bool>? PolicyWindowRequested;

    public PluginMessenger Messenger { get; }

    public bool IsBaseAccepted => settings.GetInt(BaseAcceptedSetting) == 1;

    public object? CallStatic(string method, IReadOnlyList<object?> args)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(args);
        switch (method)
        {
            case "setDelegateHandler":
                handler = args.Count > 0 ? args[0] as JavaProxy : null;
                Messenger.Send(handler, "policyReady", string.Empty);
                return null;
            case "showPolicyContent": ShowWindow(register: false); return null;
            case "showRegisterPolicyContent": ShowWindow(register: true); return null;
            case "acceptBasePolicy": Accept(BaseAcceptedSetting, "base"); return null;
            case "acceptRegisterPolicy": Accept(RegisterAcceptedSetting, "register"); return null;
            case "getPrivacyUrl": return Link(PrivacyUrlSetting, DefaultPrivacyUrl);
            case "getEulaUrl": return Link(EulaUrlSetting, DefaultEulaUrl);
            case "getTosUrl": return Link(TosUrlSetting, DefaultTosUrl);
            case "getBaseText": return PolicyTexts.Base(russian());
            case "getRegisterText": return PolicyTexts.Register(russian());
            case "isPolicyReady": return true;
            case "isBasePolicyRequired": return !IsBaseAccepted;
            case "isRegisterPolicyRequired": return false;
            case "isBasePolicyAccepted": return IsBaseAccepted;
            case "isRegisterPolicyAccepted": return settings.GetInt(RegisterAcceptedSetting) == 1;
            default: throw new MissingMethodException(JavaClassName, method);
        }
    }

    /// <summary>Main thread (the Settings window): withdraws the base consent and sends "policyRevoked".</summary>
    public void RevokeBasePolicy()
    {
        settings.SetInt(BaseAcceptedSetting, 0);
        settings.Save();
        Messenger.Send(handler, "policyRevoked", "base");
    }

    public void Dispose() => Messenger.Dispose();

    private void ShowWindow(bool register)
    {
        PolicyWindowRequested?.Invoke(register);
        Messenger.Send(handler, "policyShown", string.Empty);
    }

    private void Accept(string setting, string which)
    {
        settings.SetInt(setting, 1);
        settings.Save();
        Messenger.Send(handler, "policyAccepted", which);
    }

    private string Link(string setting, string fallback)
    {
        var link = settings.GetString(setting, string.Empty);
        return string.IsNullOrWhiteSpace(link) ? fallback : link.Trim();
    }
}
