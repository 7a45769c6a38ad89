/*
 * Drives ColonyClock with frames stepped by hand while the services server answers from a file the
 * test writes, so shown and stored times can be compared with known values. A private helper
 * builds the clock with its two texts, and ClockWorld adds the time request separately. Order
 * matters: a clock is built first, a frame fills its texts, the request is added and settled, and
 * the quit then writes the visit. A second clock in the same world plays the next start.
 */
using Tessaline.App.Localisation;
using Tessaline.App.Tests.Remote;
using Tessaline.App.Timers;
using Tessaline.ColonyServices;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Time;

/// <summary>The title bar's clock against the real services server, on the manual clock: the device's
/// clock, marked so, until the trusted time is loaded; then the colony's time, which follows the
/// engine's clock whatever the device's says; and at the quit the visit is stored for the next start.</summary>
public sealed class ColonyClockTests : IClassFixture<ServicesFixture>, IDisposable
{
    private static readonly DateTimeOffset DeviceStart = new(2020, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly ColonyServicesServer server;

    public ColonyClockTests(ServicesFixture services) => server = services.Server;

    private string ClockFile => Path.Combine(server.DocumentsFolder, ColonyServicesServer.ClockFile);

    /// <summary>
    /// xUnit disposes the test class after each test, while the fixture's server outlives it, so a
    /// file left here would answer later tests too. File.Delete accepts a file that is not there.
    /// </summary>
    public void Dispose() => File.Delete(ClockFile);

    [Fact]
    public void The_device_clock_is_shown_marked_until_the_colony_s_time_arrives_and_the_visit_is_kept_at_the_quit()
    {
        // 20:17 at four hours behind UTC is 00:17 UTC on the next day, so the date rolls over to
        // 21 July as well.
        File.WriteAllText(ClockFile, """{"currentDateTime":"2031-07-20T20:17-04:00"}""");
        var device = new DeviceClock(DeviceStart);
        using var world = new ClockWorld(device);
        var (clock, time, source) = Clock(world, device);
        world.Host.Step();
        Assert.Null(clock.LastVisit);
        Assert.Equal(("12:00 UTC", Localizator.GetString(ColonyClock.DeviceClockKey)), (time.Value, source.Value));

        world.Add(server.BaseUrl);
        Assert.True(world.Settle());
        world.Host.Step();
        Assert.Equal(("00:17 UTC", Localizator.GetString(ColonyClock.ColonyTimeKey)), (time.Value, source.Value));

        // Two minutes of frames while the device's clock is set back three years.
        device.Now = DeviceStart.AddYears(-3);
        // 480 frames of a quarter second make 120 seconds, which takes 00:17 to 00:19.
        world.Host.Step(480);
        Assert.Equal("00:19 UTC", time.Value);

        world.Host.Runtime.Application.Quit();
        var (next, _, nextSource) = Clock(world, device);
        world.Host.Step();
        // One frame ran between the answer and the 480, so the stored visit lies a fraction past
        // 00:19:00; the tolerance takes that up.
        Assert.Equal(new DateTime(2031, 7, 21, 0, 19, 0, DateTimeKind.Utc), next.LastVisit!.Value, TimeSpan.FromSeconds(1));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localizator.GetString(ColonyClock.LastVisitTextKey), "21.07.2031 00:19"), nextSource.Value);
        // Four frames make a second; the extra one steps past the end of the welcome.
        world.Host.Step((int)(ColonyClock.WelcomeSeconds * 4) + 1);
        Assert.Equal(Localizator.GetString(ColonyClock.ColonyTimeKey), nextSource.Value);
    }

    [Fact]
    public void A_run_without_the_colony_s_time_keeps_the_earlier_visit()
    {
        var device = new DeviceClock(DeviceStart);
        using var world = new ClockWorld(device);
        var earlier = new DateTime(2031, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        DateTimePrefs.SetDateTime(world.Host.Runtime.Settings, ColonyClock.LastVisitKey, earlier);
        Clock(world, device);
        world.Add("http://127.0.0.1:9");
        world.Settle();

        world.Host.Runtime.Application.Quit();

        Assert.False(DateTimeUTCRequestManager.IsLoadedConfig);
        // The store returns an unspecified kind, so SpecifyKind only relabels the value and shifts
        // nothing.
        Assert.Equal(earlier, DateTime.SpecifyKind(DateTimePrefs.GetDateTime(world.Host.Runtime.Settings, ColonyClock.LastVisitKey, DateTime.MinValue), DateTimeKind.Utc));
    }

    private static (ColonyClock Clock, Text Time, Text Source) Clock(ClockWorld world, TimeProvider device)
    {
        var o = new SceneObject("Clock");
        var time = new SceneObject("Time", o).AddComponent<Text>();
        var source = new SceneObject("Source", o).AddComponent<Text>();
        return (o.AddComponent(new ColonyClock(device) { clock = time, source = source }), time, source);
    }
}
