/*
 * Sends real requests from DateTimeUTCRequestManager to a loopback server and steps frames until
 * ClockWorld reports them settled. The answer comes from a clock file written before the request
 * is added, from the server's own clock when no file exists, or from a path that makes the server
 * misbehave. Results are read both from the component and from the manager's static members, and
 * ClockWorld gathers the log lines and announcements. A new world is made for each run, since the
 * loaded state is static.
 */
using Tessaline.App.Startup;
using Tessaline.App.Tests.Remote;
using Tessaline.App.Timers;
using Tessaline.ColonyServices;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Time;

/// <summary>The world-clock client against the real services server on a loopback port: the answers it
/// takes (offsets, members of other types), the failures it logs and stays unloaded after, both ways of
/// requesting, the one live instance, and the trusted time on the manual clock while the device's clock
/// is changed.</summary>
public sealed class ServerTimeTests : IClassFixture<ServicesFixture>, IDisposable
{
    /// <summary>
    /// Lies years before the answers used here, so a time taken from the device cannot pass for the
    /// server's.
    /// </summary>
    private static readonly DateTimeOffset DeviceStart = new(2020, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly ColonyServicesServer server;

    public ServerTimeTests(ServicesFixture services) => server = services.Server;

    private string ClockFile => Path.Combine(server.DocumentsFolder, ColonyServicesServer.ClockFile);


    /// <summary>
    /// The server is shared by the tests of this class, and the live-clock test relies on no file
    /// being there.
    /// </summary>
    public void Dispose() => File.Delete(ClockFile);

    /// <summary>
    /// An offset is subtracted to reach UTC: 23:59:59.250 at +05:30 becomes 18:29:59.250, and 20:17
    /// at -04:00 becomes 00:17 on the next day.
    /// </summary>
    public static TheoryData<string, string, bool> Times => new()
    {
        // currentDateTime, its instant in UTC, awaited request
        { "2031-07-20T20:17-04:00", "2031-07-21T00:17:00", false },
        { "2031-07-20T20:17-04:00", "2031-07-21T00:17:00", true },
        { "2031-12-31T23:59:59.250+05:30", "2031-12-31T18:29:59.250", false },
        { "2031-07-20T20:17:05Z", "2031-07-20T20:17:05", true },
        // No offset: the device's zone (UTC+3 here) decides.
        { "2031-07-20T20:17:05", "2031-07-20T17:17:05", false },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void An_answer_becomes_the_trusted_time_in_utc_and_is_announced_once(string current, string utc, bool async)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces stay part
        // of the JSON.
        var body = $$"""{"$id":"1","currentDateTime":"{{current}}","utcOffset":"-04:00:00","isDayLightSavingsTime":true,"dayOfTheWeek":"Sunday","timeZoneName":"Eastern Standard Time","currentFileTime":"133000000000000000","ordinalDate":201,"serviceResponse":"ok"}""";
        File.WriteAllText(ClockFile, body);
        // The three-hour zone counts only for the row without an offset, where 20:17:05 becomes
        // 17:17:05. The other rows show that a stated offset wins over it.
        using var world = new ClockWorld(new DeviceClock(DeviceStart, TimeZoneInfo.CreateCustomTimeZone("UTC+3", TimeSpan.FromHours(3), "UTC+3", "UTC+3")));
        var clock = world.Add(server.BaseUrl, async);

        Assert.True(world.Settle());

        // The expected text carries no zone, so it is parsed as it stands and then labelled UTC
        // without a shift.
        var expected = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.True(DateTimeUTCRequestManager.IsLoadedConfig);
        // The kind is compared on its own because two DateTime values with equal ticks are equal
        // whatever their kinds.
        Assert.Equal((expected, DateTimeKind.Utc), (clock.currentDateTime, clock.currentDateTime.Kind));
        Assert.Equal(expected, DateTimeUTCRequestManager.CurrentDateTime);
        // Comparing the whole list proves both the value and that it was announced a single time.
        Assert.Equal([expected], world.Announced);
        Assert.False(world.AnnouncedOffMainThread);
        Assert.Equal(["[Webrequest] successful=" + body], world.WebLines);
        Assert.Equal((current, 201, true, "ok"), (clock.serverTime!.currentDateTime, clock.serverTime.ordinalDate, clock.serverTime.isDayLightSavingsTime, clock.serverTime.serviceResponse));
        Assert.Equal(server.BaseUrl + "/api/json/est/now", clock.URL);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_go_on_while_the_answer_is_on_its_way(bool async)
    {
        File.WriteAllText(ClockFile, """{"currentDateTime":"2031-07-20T20:17-04:00"}""");
        using var world = new ClockWorld(new DeviceClock(DeviceStart));
        world.Add(server.BaseUrl + "/misbehave/delay-2000", async);

        // A request that held the frame would have its answer by the end of these frames.
        world.Host.Step(20);

        // No web line yet means the answer is still outstanding. Manual frames do not wait for
        // real time, so twenty of them pass well within the server's delay.
        Assert.Empty(world.WebLines);
        Assert.False(DateTimeUTCRequestManager.IsLoadedConfig);
        Assert.True(world.Settle());
        Assert.True(DateTimeUTCRequestManager.IsLoadedConfig);
        Assert.False(world.AnnouncedOffMainThread);
    }

    /// <summary>
    /// A number meant for a text keeps its JSON spelling, as 1.5 does, while an object there reads
    /// as null. The integer accepts digits in a text, so "201" gives 201, but a fraction, other
    /// text or an overflow gives 0. A flag that is not a boolean stays false.
    /// </summary>
    public static TheoryData<string, string, string?, int, string?> OtherMemberTypes => new()
    {
        // case, the other members, currentFileTime and ordinalDate as read, serviceResponse as read
        { "the public service's own", """ "currentFileTime":134112870000000000,"ordinalDate":"2031-201","serviceResponse":null """, "134112870000000000", 0, null },
        { "a text of digits for the integer", """ "ordinalDate":"201","currentFileTime":null """, null, 201, null },
        { "a number, a boolean and an object for texts", """ "id":1,"utcOffset":true,"serviceResponse":{"a":1},"currentFileTime":1.5 """, "1.5", 0, null },
        { "a fraction, a boolean and an array for the integer and the flag", """ "ordinalDate":20.5,"isDayLightSavingsTime":"yes","dayOfTheWeek":[1] """, null, 0, null },
        { "an integer too large", """ "ordinalDate":99999999999 """, null, 0, null },
        { "no other member", string.Empty, null, 0, null },
    };

    [Theory]
    [MemberData(nameof(OtherMemberTypes))]
    public void Members_of_other_types_than_the_record_still_give_the_time(string name, string others, string? fileTime, int ordinal, string? response)
    {
        // The time comes last, so a reader that gave up at an odd member would never reach it. The
        // comma is added only after other members, since a leading one would break the JSON.
        File.WriteAllText(ClockFile, "{" + others + (others.Length > 0 ? "," : string.Empty) + "\"currentDateTime\":\"2031-07-20T20:17-04:00\"}");
        using var world = new ClockWorld(new DeviceClock(DeviceStart));
        var clock = world.Add(server.BaseUrl);

        Assert.True(world.Settle(), name);

        Assert.True(DateTimeUTCRequestManager.IsLoadedConfig, name);
        Assert.Equal(new DateTime(2031, 7, 21, 0, 17, 0, DateTimeKind.Utc), clock.currentDateTime);
        Assert.Equal((fileTime, ordinal, response, false), (clock.serverTime!.currentFileTime, clock.serverTime.ordinalDate, clock.serverTime.serviceResponse, clock.serverTime.isDayLightSavingsTime));
        // An unusable optional member is passed over silently; an error here would look like a
        // failed request.
        Assert.DoesNotContain(world.Lines, l => l.Type is LogType.Exception or LogType.Error);
    }

    [Fact]
    public void The_live_clock_of_the_server_is_taken_from_the_services_address_when_no_host_is_set()
    {
        using var world = new ClockWorld(new DeviceClock(DeviceStart));
        // The address is static and is read when a component has an empty host, so it has to be
        // set before the component is added.
        GCCStaticData.main_acs_domain = server.BaseUrl;
        var before = DateTime.UtcNow;
        var clock = world.Add(string.Empty, async: true);

        Assert.True(world.Settle());

        // The live answer names minutes only, at the server's offset.
        Assert.True(DateTimeUTCRequestManager.IsLoadedConfig);
        // The answer is cut to the whole minute and may precede the request: asked at 12:00:59, it
        // says 12:00:00. The lower bound allows for that minute.
        Assert.InRange(clock.currentDateTime, before.AddMinutes(-1), DateTime.UtcNow);
        Assert.Equal(server.BaseUrl + DateTimeUTCRequestManager.REQUEST_PATH, clock.url);
    }

    /// <summary>
    /// A 404 takes the same path as a good answer: its page is logged as successful and fails only
    /// when parsed. The 400, the 502 and the refused connection are logged as errors, and nothing
    /// is parsed.
    /// </summary>
    public static TheoryData<string, string?, string, bool> Failures => new()
    {
        // case, misbehaviour word (null: a refused connection), the log line (prefix), a parse failure logged
        { "404 with an HTML page", "notfound", "[Webrequest] successful=<!DOCTYPE html>", true },
        { "400", "status400", "[Webrequest] error Bad Request", false },
        { "502 with an HTML page", "status502", "[Webrequest] error <!DOCTYPE html>", false },
        { "a body that is not JSON", "garbage", "[Webrequest] successful=\u0016\u0003garbage", true },
        { "a cut-off body", "truncated", "[Webrequest] successful={", true },
        { "a refused connection", null, "[Webrequest] error on url=", false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_is_logged_and_leaves_the_service_unloaded(string name, string? word, string line, bool parseFailure)
    {
        // Both ways of requesting must fail alike. The world is declared inside the loop, so the
        // first is disposed before the second begins.
        foreach (var async in new[] { false, true })
        {
            using var world = new ClockWorld(new DeviceClock(DeviceStart));
            var host = word is null ? ServicesFixture.Offline : server.BaseUrl + "/misbehave/" + word;
            var clock = world.Add(host, async);

            Assert.True(world.Settle(), name);

            var logged = Assert.Single(world.WebLines);
            Assert.StartsWith(line, logged, StringComparison.Ordinal);
            // Without a response there is no body to log, so the line names the full address
            // instead.
            if (word is null) Assert.Equal($"[Webrequest] error on url={host}/api/json/est/now; error=Cannot connect to destination host", logged);
            Assert.Equal(parseFailure, world.Lines.Any(l => l.Type == LogType.Exception && l.Text.Contains("FormatException", StringComparison.Ordinal)));
            Assert.False(DateTimeUTCRequestManager.IsLoadedConfig, name);
            Assert.Empty(world.Announced);
            Assert.Null(clock.serverTime);
            // Until an answer is taken the component holds the device's time, which is why the
            // loaded flag, and not the value, tells whether it can be relied on.
            Assert.Equal(DeviceStart.UtcDateTime, clock.currentDateTime);
            Assert.False(DateTimeUTCRequestManager.TryGetTrustedUtcNow(world.Host.Runtime.Time, out _));
        }
    }

    /// <summary>
    /// These bodies arrive without a transport error and fail in parsing: a text that is no date, a
    /// number in place of the text, a name in other letter case, an array instead of an object, and
    /// a repeated member, which is refused rather than settled by taking the first or last.
    /// </summary>
    [Theory]
    [InlineData("""{"currentDateTime":"soon"}""")]
    [InlineData("""{"currentDateTime":1784578620}""")]
    [InlineData("""{"currentdatetime":"2031-07-20T20:17-04:00"}""")]
    [InlineData("""["2031-07-20T20:17-04:00"]""")]
    [InlineData("""{"currentDateTime":"2031-07-20T20:17-04:00","currentDateTime":"2031-07-20T20:18-04:00"}""")]
    public void An_answer_without_a_readable_time_is_a_logged_failure(string body)
    {
        File.WriteAllText(ClockFile, body);
        using var world = new ClockWorld(new DeviceClock(DeviceStart));
        world.Add(server.BaseUrl);

        Assert.True(world.Settle());

        // The body is logged before it is parsed, so the line says successful although the time is
        // then rejected.
        Assert.Equal(["[Webrequest] successful=" + body], world.WebLines);
        Assert.Contains(world.Lines, l => l.Type == LogType.Exception && l.Text.Contains("FormatException", StringComparison.Ordinal));
        Assert.False(DateTimeUTCRequestManager.IsLoadedConfig);
        Assert.Empty(world.Announced);
    }

    [Fact]
    public void Two_minutes_after_the_answer_the_trusted_time_is_the_answer_plus_120_seconds_whatever_the_device_clock_says()
    {
        File.WriteAllText(ClockFile, """{"currentDateTime":"2031-07-20T20:17-04:00"}""");
        var device = new DeviceClock(DeviceStart);
        using var world = new ClockWorld(device);
        world.Add(server.BaseUrl);
        // A request that is only on its way gives no trusted time yet.
        Assert.False(DateTimeUTCRequestManager.TryGetTrustedUtcNow(world.Host.Runtime.Time, out _));
        Assert.True(world.Settle());
        var answer = new DateTime(2031, 7, 21, 0, 17, 0, DateTimeKind.Utc);

        // The visitor sets the phone's clock back three years, then forward a day, over two minutes of frames.
        device.Now = DeviceStart.AddYears(-3);
        // 240 quarter-second frames are one minute under each wrong setting of the device's clock.
        world.Host.Step(240);
        device.Now = DeviceStart.AddDays(1);
        world.Host.Step(240);
        // Exact equality works here because quarter seconds add up in binary without rounding.
        Assert.Equal(120, world.Host.Runtime.Time.RealtimeSinceStartup - DateTimeUTCRequestManager.ConfigLoadTimeSinceStartup);

        Assert.True(DateTimeUTCRequestManager.TryGetTrustedUtcNow(world.Host.Runtime.Time, out var trusted));
        Assert.Equal(answer.AddSeconds(120), trusted);
        // CurrentDateTime stays at the answer. The trusted time is that answer plus the engine
        // time since it was loaded, here 00:17:00 plus 120 seconds.
        Assert.Equal(answer, DateTimeUTCRequestManager.CurrentDateTime);
        Assert.Equal([answer], world.Announced);
    }

    [Fact]
    public void A_second_component_destroys_its_own_object_and_sends_no_request()
    {
        File.WriteAllText(ClockFile, """{"currentDateTime":"2031-07-20T20:17-04:00"}""");
        using var world = new ClockWorld(new DeviceClock(DeviceStart));
        var first = world.Add(server.BaseUrl);
        Assert.True(world.Settle());
        // Other tests ask the same server, so the number of requests is compared with this count
        // and not with a fixed figure.
        var asked = server.Requests.Count(r => r.Path == ColonyServicesServer.ClockPath);

        var second = world.Add(server.BaseUrl);
        // Several frames give the destruction, and any request sent by mistake, time to show.
        world.Host.Step(10);

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Equal(asked, server.Requests.Count(r => r.Path == ColonyServicesServer.ClockPath));
        Assert.Single(world.WebLines);
    }

    [Fact]
    public void Without_a_live_component_the_current_time_is_the_device_clock_with_an_error_and_not_trusted()
    {
        using var world = new ClockWorld(new DeviceClock(DeviceStart));
        var before = DateTime.UtcNow;

        var now = DateTimeUTCRequestManager.CurrentDateTime;

        // The fallback is the system's real clock and not the world's DeviceClock, which still
        // stands in 2020; hence the range around the call.
        Assert.InRange(now, before, DateTime.UtcNow);
        // The text is matched character for character, so a change to the logged message must be
        // made here too.
        Assert.Contains((LogType.Error, "ОБъект DateTimeUTCRequestManager не создан"), world.Lines);
        Assert.False(DateTimeUTCRequestManager.TryGetTrustedUtcNow(world.Host.Runtime.Time, out _));
    }

    [Theory]
    [InlineData("http://h/api/json/est/now", "http://h/api/json/est/now?k=v")]
    [InlineData("http://h/api/json/est/now?a=1", "http://h/api/json/est/now?a=1&k=v")]
    [InlineData("http://h/?", "http://h/?&k=v")]
    public void A_request_parameter_is_appended_after_a_question_mark_or_an_ampersand(string address, string expected) =>
        Assert.Equal(expected, DateTimeUTCRequestManager.SetRequestParametres(address, "k", "v"));

    /// <summary>
    /// The space and the ampersand pass through as given, so a caller whose value may contain such
    /// characters has to escape it first.
    /// </summary>
    [Fact]
    public void A_request_parameter_is_not_escaped() =>
        Assert.Equal("u?q=a b&c", DateTimeUTCRequestManager.SetRequestParametres("u", "q", "a b&c"));
}
