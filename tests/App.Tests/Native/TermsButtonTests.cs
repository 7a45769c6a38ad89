/*
 * Presses a terms button in a consent world whose plug-in answers are scripted, then reads the
 * outcome from a counting no-internet view and the collected log. The order matters in the two
 * theories: the world comes first, then the start-up flag, the plug-in's answer and the views, and
 * last Click, which builds the button and presses it. The remaining test presses nothing and looks
 * at which components end up on the object.
 */
using GameDev.UserInterfaceManager;
using GDPRController;
using Tessaline.App.Startup;
using Tessaline.App.Tests.Notifications;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Native;

/// <summary>The terms button: which link it asks for, when it shows the no-internet notice instead, and
/// that only web links are ever opened.</summary>
public sealed class TermsButtonTests
{
    /// <summary>Start-up complete, the button's term, the plug-in's answer (null: the query fails), then
    /// whether the no-internet notice shows.</summary>
    public static TheoryData<bool, TermsButton.Terms, string?, bool> Cases => new()
    {
        { false, TermsButton.Terms.PrivacyPolicy, "https://colony.example/privacy", true },
        { true, TermsButton.Terms.TermsOfUse, null, true },
        { true, TermsButton.Terms.TermsOfUse, "", true },
        { true, TermsButton.Terms.PrivacyPolicy, "   ", true },
        { true, (TermsButton.Terms)7, "https://colony.example/x", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Without_a_link_the_button_shows_the_no_internet_notice(bool started, TermsButton.Terms term, string? answer, bool notice)
    {
        using var world = PolicyTests.Consent();
        OrvoResourcesManager.isInit = started;
        // An undefined term such as 7 takes the privacy branch, so a good link is waiting there
        // and the notice expected in that row has to come from the term itself.
        var method = term == TermsButton.Terms.TermsOfUse ? "getTosUrl" : "getPrivacyUrl";
        if (answer is null) world.Plugin.Failing[method] = true;
        else world.Plugin.Answers[method] = answer;
        var (noInternet, _) = ProbeTests.Views();

        Click(term);

        Assert.Equal(notice ? 1 : 0, noInternet.Shown);
        Assert.DoesNotContain(world.Texts, t => t.Contains("open", StringComparison.OrdinalIgnoreCase));
        // Of the rows above, just the one with a null answer expects an exception: start-up is
        // complete and the term is defined, so the failing query is really made.
        Assert.Equal(answer is null && started && Enum.IsDefined(term) ? 1 : 0, world.Exceptions.Count());
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ssh://colony.example")]
    [InlineData("/usr/bin/xterm")]
    public void A_link_of_another_scheme_is_refused_with_a_line_and_never_run(string link)
    {
        using var world = PolicyTests.Consent();
        OrvoResourcesManager.isInit = true;
        world.Plugin.Answers["getTosUrl"] = link;
        var (noInternet, _) = ProbeTests.Views();

        Click(TermsButton.Terms.TermsOfUse);

        Assert.Contains(world.Host.Lines, l => l.Type == LogType.Warning && l.Text == $"Refused to open '{link}': only http and https links are opened.");
        // A refused link is not treated as a missing one: the notice stays away and the warning is
        // the sign of the refusal.
        Assert.Equal(0, noInternet.Shown);
    }

    [Fact]
    public void The_button_brings_one_internet_check_onto_its_object()
    {
        using var world = PolicyTests.Consent();
        var o = new SceneObject("terms");
        o.AddComponent<Button>();
        o.AddComponent<ButtonInternetCheck>();
        o.AddComponent<TermsButton>();
        // One object already has the check and the other lacks it, so finding a single one on both
        // shows that it is added when missing and not doubled when present.
        var bare = new SceneObject("bare");
        bare.AddComponent<TermsButton>();

        Assert.Single(o.Components.OfType<ButtonInternetCheck>());
        Assert.Single(bare.Components.OfType<ButtonInternetCheck>());
    }

    private static void Click(TermsButton.Terms term)
    {
        // The term is set after the component is added but before the press, and no frame is
        // stepped between, so the button must react as soon as it is added.
        var o = new SceneObject("terms");
        var button = o.AddComponent<Button>();
        o.AddComponent<TermsButton>().term = term;
        button.Click();
    }
}
