using GameDev.UserInterfaceManager;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Plugins;
using Tessaline.Plugins.Consent;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The consent window of the real game with the desktop plug-ins: it opens over the tour at
/// the first start with the colony's policy and terms in the visitor's language, keeps the banner away
/// while open, and once accepted it is stored and the next start goes straight to the tour.</summary>
public sealed class ConsentWindowTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tessaline-consent-").FullName;
    private HeadlessHost? host;
    private DesktopPlugins? plugins;

    public void Dispose()
    {
        Stop();
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ru", true)]
    public void The_first_start_asks_for_consent_and_after_accept_the_next_start_does_not(string language, bool russian)
    {
        Start(language);
        Assert.Equal("Tour,Consent", History);
        var window = Windows.SearchWindowInPool(ColonyWindows.ConsentId)!.SceneObject;
        Assert.Equal(PolicyTexts.Base(russian), window.Find("PolicyText")!.GetComponent<Text>()!.Value);
        Assert.Equal(PolicyTexts.Register(russian), window.Find("TermsText")!.GetComponent<Text>()!.Value);
        Assert.False(ColonyHost.StepUntilBanner(host!, plugins!));

        window.Find("Accept")!.GetComponent<Button>()!.Click();
        host!.Step(30);
        Assert.Equal("Tour", History);
        Assert.True(plugins!.Consent.IsBaseAccepted);
        Assert.True(ColonyHost.StepUntilBanner(host, plugins));

        Stop();
        Start(language);
        Assert.Equal("Tour", History);
        Assert.True(ColonyHost.StepUntilBanner(host!, plugins!));
    }

    [Fact]
    public void Closed_without_accepting_the_window_comes_back_at_the_next_start()
    {
        Start("en");
        Windows.RemovingWindowHandler(Windows.SearchWindowInPool(ColonyWindows.ConsentId)!);
        host!.Step(30);
        Assert.Equal("Tour", History);

        Stop();
        Start("en");
        Assert.Equal("Tour,Consent", History);
    }

    private WindowAgregator Windows => ColonyHost.Windows(host!);

    private string History => ColonyHost.History(host!);

    private void Start(string language)
    {
        host = ColonyHost.StartWithPlugins(data, language, out var registered, consentGiven: false);
        plugins = registered;
        host.Step(30);
    }

    private void Stop()
    {
        host?.Dispose();
        plugins?.Dispose();
        host = null;
        plugins = null;
    }
}
