using Tessaline.App.Tests.Startup;

namespace Tessaline.App.Tests.Native;

/// <summary>Start-up and the ads, consent and connectivity facades: each marker starts its facade on its
/// object, in the order the asset loader returns the markers (by name here) and before the console, and each flag can switch its service off.</summary>
public sealed class ServicesStartupTests
{
    [Theory]
    [InlineData("", "\n    KivNetwork Reachability\n    Kiv Manager\n    GDPR Controller\n    Kiv Logger")]
    [InlineData("ads", "\n    KivNetwork Reachability\n    GDPR Controller\n    Kiv Logger")]
    [InlineData("consent", "\n    KivNetwork Reachability\n    Kiv Manager\n    Kiv Logger")]
    [InlineData("connectivity", "\n    Kiv Manager\n    GDPR Controller\n    Kiv Logger")]
    public void The_markers_start_the_facades_in_order_unless_switched_off(string off, string tail)
    {
        using var world = new StartupWorld(markers: ["KivLoggerConsole", "Manager", "Policy", "Internet"]);
        world.Start(startup =>
        {
            startup.enableKivManager = off != "ads";
            startup.enableGDPRController = off != "consent";
            startup.enableInternetChecking = off != "connectivity";
        });

        Assert.Equal(["OrvoResourceManager: Starts with plugins:\n    Kiv Configs Parser" + tail], world.PluginLists);
        Assert.Equal(off != "ads", world.ObjectNames.Contains("KivManager") && KivManager.Manager.Instance is not null);
        Assert.Equal(off != "consent", world.ObjectNames.Contains("GDPRController") && GDPRController.Policy.Instance is not null);
        Assert.Equal(off != "connectivity", world.ObjectNames.Contains("KivNetworkReachability") && KivNetworkReachability.Internet.Instance is not null);
    }
}
