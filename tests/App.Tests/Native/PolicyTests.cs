/*
 * Tests the static Policy facade in both directions: operations that go out to a recording
 * plug-in, and messages that come back through the proxy handed over at activation. Most tests
 * build a world with Consent, start the component, act, and then compare recorded calls, raised
 * events and log lines. Two debug flags matter: the facade's own, set from the stored
 * configuration at start, and the proxy's copy, which depends on when the facade is first used.
 */
using GDPRController;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Native;

/// <summary>The consent facade: the plug-in calls with their debug lines, the five messages, the copy
/// of the debug flag the proxy logs by, and activation once per process.</summary>
public sealed class PolicyTests
{
    /// <summary>Operation, plug-in method, its answer, the debug line.</summary>
    public static TheoryData<string, string, object?, string> Operations => new()
    {
        { "ShowPolicyContent", "showPolicyContent", null, "Call Android. Policy window shown" },
        { "ShowRegisterPolicyContent", "showRegisterPolicyContent", null, "Call Android. Policy window shown for register" },
        { "AcceptBasePolicy", "acceptBasePolicy", null, "Call Android. Base policy accepted" },
        { "AcceptRegisterPolicy", "acceptRegisterPolicy", null, "Call Android. Register policy accepted" },
        { "GetPrivacyUrl", "getPrivacyUrl", "https://p", "Call Android. Request for privacy url: https://p" },
        { "GetEulaUrl", "getEulaUrl", "https://e", "Call Android. Request for EULA url: https://e" },
        { "GetTosUrl", "getTosUrl", "https://t", "Call Android. Request for TOS url: https://t" },
        { "GetBaseText", "getBaseText", "base", "Call Android. Request for base text: base" },
        { "GetRegisterText", "getRegisterText", "reg", "Call Android. Request for register text: reg" },
        { "IsReady", "isPolicyReady", true, "Call Android. Policy window is ready to show: True" },
        { "IsBasePolicyAccepted", "isBasePolicyAccepted", false, "Call Android. Base policy is ready for display: False" },
        { "IsRegisterPolicyAccepted", "isRegisterPolicyAccepted", true, "Call Android. Registrer policy is ready for display: True" },
        { "IsBasePolicyRequired", "isBasePolicyRequired", true, "Call Android. Request to show base policy: True" },
        { "IsRegisterPolicyRequired", "isRegisterPolicyRequired", false, "Call Android. Request to show policy for registration: False" },
    };

    /// <summary>
    /// Turns the operation names of the theory rows into real calls, so a new row there needs an
    /// entry here or the lookup throws KeyNotFoundException. Operations without a result return
    /// null, which lets one assertion compare them with the null answer in their row.
    /// </summary>
    private static readonly Dictionary<string, Func<object?>> Calls = new()
    {
        ["ShowPolicyContent"] = () => { Policy.ShowPolicyContent(); return null; },
        ["ShowRegisterPolicyContent"] = () => { Policy.ShowRegisterPolicyContent(); return null; },
        ["AcceptBasePolicy"] = () => { Policy.AcceptBasePolicy(); return null; },
        ["AcceptRegisterPolicy"] = () => { Policy.AcceptRegisterPolicy(); return null; },
        ["GetPrivacyUrl"] = () => Policy.GetPrivacyUrl(),
        ["GetEulaUrl"] = () => Policy.GetEulaUrl(),
        ["GetTosUrl"] = () => Policy.GetTosUrl(),
        ["GetBaseText"] = () => Policy.GetBaseText(),
        ["GetRegisterText"] = () => Policy.GetRegisterText(),
        ["IsReady"] = () => Policy.IsReady(),
        ["IsBasePolicyAccepted"] = () => Policy.IsBasePolicyAccepted(),
        ["IsRegisterPolicyAccepted"] = () => Policy.IsRegisterPolicyAccepted(),
        ["IsBasePolicyRequired"] = () => Policy.IsBasePolicyRequired(),
        ["IsRegisterPolicyRequired"] = () => Policy.IsRegisterPolicyRequired(),
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_calls_its_method_without_arguments_and_logs_the_result(string operation, string method, object? answer, string line)
    {
        using var world = Consent(debugMode: true);
        world.Start<Policy>();
        // A null answer marks an operation without a result; it gets no table entry, and the
        // plug-in then returns null by itself.
        if (answer is not null) world.Plugin.Answers[method] = answer;

        Assert.Equal(answer, Calls[operation]());
        // The last call is the one under test, since activation has already recorded
        // "setDelegateHandler".
        var call = world.Plugin.Calls.Last();
        Assert.Equal(method, call.Method);
        Assert.Empty(call.Args);
        Assert.Equal("GDPRController: " + line, world.Texts.Last());
    }

    [Fact]
    public void A_failing_query_answers_empty_or_false_logs_the_exception_and_its_line_shows_what_was_returned()
    {
        using var world = Consent(debugMode: true);
        world.Start<Policy>();
        world.Plugin.Failing["getTosUrl"] = true;
        world.Plugin.Failing["isPolicyReady"] = true;

        // The plug-in throws for both methods, yet neither exception may reach the caller: a text
        // query falls back to an empty string and a yes/no query to false. Each failure leaves one
        // exception line, hence the count of 2.
        Assert.Equal("", Policy.GetTosUrl());
        Assert.False(Policy.IsReady());
        Assert.Equal(2, world.Exceptions.Count());
        Assert.Contains("GDPRController: Call Android. Request for TOS url: ", world.Texts);
        Assert.Contains("GDPRController: Call Android. Policy window is ready to show: False", world.Texts);
    }

    /// <summary>
    /// The last three rows differ from a known name only by case or a trailing space. They raise no
    /// event, so raised and line are null, but the proxy still logs the message.
    /// </summary>
    [Theory]
    [InlineData("policyReady", "x", "Ready", "Policy ready event handled")]
    [InlineData("policyShown", "x", "Shown", "Policy shown event handled")]
    [InlineData("policyError", "e1", "Error:e1", "Policy error event handled: e1")]
    [InlineData("policyAccepted", "base", "Accepted:base", "Policy accepted event handled: base")]
    [InlineData("policyRevoked", "base", "Revoked:base", "Policy revoked event handled: base")]
    [InlineData("PolicyReady", "x", null, null)]
    [InlineData("policyready", "x", null, null)]
    [InlineData("policyAccepted ", "x", null, null)]
    public void Messages_raise_their_event_by_exact_name_and_the_proxy_logs_every_one(string name, string data, string? raised, string? line)
    {
        using var world = Consent(debugMode: true);
        world.Start<Policy>();
        var events = Subscribe();

        world.Plugin.Send(name, data);

        Assert.Equal(raised is null ? [] : [raised], events);
        // The facade's line comes before the proxy's. A known name such as "policyReady" therefore
        // leaves two lines to check, while an unknown one leaves only the proxy's, which is then
        // both first and last in the tail.
        var tail = world.Texts.TakeLast(line is null ? 1 : 2).ToList();
        if (line is not null) Assert.Equal("GDPRController: " + line, tail[0]);
        Assert.Equal("GDPRController: GDPRController. MessageName: " + name + "; MessageData: " + data, tail[^1]);
    }

    [Fact]
    public void A_facade_call_before_the_start_fixes_the_proxy_flag_off_for_the_process()
    {
        using var world = Consent(debugMode: true);
        // This call has to come before the start: the facade's debug flag is still off, and the
        // proxy keeps that value even though the start then turns the facade's flag on.
        Policy.IsReady();
        world.Start<Policy>();
        var before = world.Texts.Count();

        world.Plugin.Send("policyReady", "");
        // An unknown name has no facade line, so it would show up only through the proxy's
        // logging. The single line expected below proves that the proxy stayed silent for both
        // messages.
        world.Plugin.Send("unknown", "");

        Assert.True(Policy.DebugMode);
        Assert.False(AndroidBridge.DM);
        Assert.Equal(["GDPRController: Policy ready event handled"], world.Texts.Skip(before));
    }

    /// <summary>
    /// Debug flags govern logging only: the event must still arrive with its data while the line
    /// count stays the same.
    /// </summary>
    [Fact]
    public void With_both_flags_off_a_message_writes_nothing()
    {
        using var world = Consent();
        world.Start<Policy>();
        var before = world.Texts.Count();
        var events = Subscribe();

        world.Plugin.Send("policyAccepted", "base");

        Assert.Equal(["Accepted:base"], events);
        Assert.Equal(before, world.Texts.Count());
    }

    [Fact]
    public void The_start_activates_once_with_the_proxy_and_a_second_facade_destroys_its_object()
    {
        using var world = Consent(debugMode: true);
        world.Start<Policy>();
        var second = new SceneObject("GDPRController").AddComponent<Policy>();
        world.Host.Step();

        // Two components were added but only one handler call is allowed; a second would replace
        // the proxy through which the plug-in sends its messages.
        Assert.Equal(1, world.Plugin.Count("setDelegateHandler"));
        Assert.Equal("com.orvo.hubgdpr.JavaMessageHandler", world.Plugin.Handler!.JavaInterface);
        Assert.True(second.SceneObject.IsDestroyRequested);
        Assert.Contains("GDPRController Set Debug Mode: True", world.Texts);
        Assert.Contains("GDPRController: Call Android. Activate: GDPRController; Handler Method Name: onPolicyHandler", world.Texts);
        Assert.True(AndroidBridge.DM);
    }

    /// <summary>
    /// The service name is also the key under which the debug flag is stored in the configuration,
    /// so it must match the name the facade looks up.
    /// </summary>
    internal static ServiceWorld Consent(bool debugMode = false) => new(AndroidBridge.PLUGIN_CLASS, "GDPRController", debugMode);

    /// <summary>
    /// Returns a live list that the handlers fill as messages arrive, so call it before Send and
    /// read it afterwards. Events with data are stored as "Accepted:base", which lets one
    /// comparison check the event, its data and that nothing else was raised. The handlers sit on
    /// static events and are not removed here; the test host's reset of the statics clears them.
    /// </summary>
    private static List<string> Subscribe()
    {
        var events = new List<string>();
        Policy.Ready += () => events.Add("Ready");
        Policy.Shown += () => events.Add("Shown");
        Policy.Error += d => events.Add("Error:" + d);
        Policy.Accepted += d => events.Add("Accepted:" + d);
        Policy.Revoked += d => events.Add("Revoked:" + d);
        return events;
    }
}
