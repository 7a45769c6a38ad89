/*
 * Runs start-up in a StartupWorld and judges it by the logged plug-in list, the object names and
 * the errors. The theory compares the analytics flag on and off; the fact expects one error naming
 * the analytics class while start-up still finishes.
 */
using AnalyticsManager;
using Tessaline.App.Tests.Startup;

namespace Tessaline.App.Tests.Native;

/// <summary>Start-up and the analytics facade: the marker creates it under its service name before the
/// console, and its flag can switch it off.</summary>
public sealed class AnalyticsStartupTests
{
    [Theory]
    [InlineData(true, "\n    Analytics Manager\n    Kiv Logger")]
    [InlineData(false, "\n    Kiv Logger")]
    public void The_marker_starts_the_facade_before_the_console(bool enabled, string tail)
    {
        // The markers name the console first, yet the expected list puts Analytics Manager ahead
        // of Kiv Logger, so the order must not follow the markers.
        using var world = new StartupWorld(markers: ["KivLoggerConsole", "EventManager"]);
        world.Start(startup => startup.enableAnalyticsManager = enabled);

        Assert.Equal(["OrvoResourceManager: Starts with plugins:\n    Kiv Configs Parser" + tail], world.PluginLists);
        Assert.Equal(enabled, world.ObjectNames.Contains("AnalyticsManager"));
        // Instance is static, so one left by an earlier test would fail the disabled case.
        Assert.Equal(enabled, EventManager.Instance is not null);
    }

    [Fact]
    public void Without_the_plugin_the_start_logs_the_missing_class_and_start_up_goes_on()
    {
        using var world = new StartupWorld(markers: ["EventManager", "KivLoggerConsole"]);
        world.Start();

        var error = Assert.Single(world.Errors);
        Assert.Contains("com.orvo.hubanalytic.HubAnalytic", error, StringComparison.Ordinal);
        Assert.True(Tessaline.App.Startup.OrvoResourcesManager.isInit);
        Assert.Contains("KivLogger", world.ObjectNames);
    }
}
