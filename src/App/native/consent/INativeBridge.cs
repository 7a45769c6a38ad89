namespace GDPRController;

/// <summary>What the consent facade needs from a platform: the consent plug-in's operations, in the
/// plug-in's order. Failures are the bridge's to log; queries then answer "" or false.</summary>
/// <remarks>Main thread.</remarks>
public interface INativeBridge
{
    /// <summary>Gates the bridge's "Call Android. " debug lines.</summary>
    bool DebugMode { get; set; }

    void Activate(string objectName, string handlerName);

    void ShowPolicyContent();

    void ShowRegisterPolicyContent();

    void AcceptBasePolicy();

    void AcceptRegisterPolicy();

    string GetPrivacyUrl();

    string GetEulaUrl();

    string GetTosUrl();

    string GetBaseText();

    string GetRegisterText();

    bool IsPolicyReady();

    bool IsBasePolicyRequired();

    bool IsRegisterPolicyRequired();

    bool IsBasePolicyAccepted();

    bool IsRegisterPolicyAccepted();
}
