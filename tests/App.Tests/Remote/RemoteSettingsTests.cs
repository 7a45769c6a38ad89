/*
 * Drives the remote-settings handler through whole loads, against a local services server or a
 * domain that refuses the connection. A test builds a RemoteWorld from an address and, for a later
 * run, the settings made by Earlier; it then steps frames until the handler settles and compares
 * the settled version, the stored document and the reported events. A "/misbehave/" path on the
 * address selects how the server fails. The server is shared by the tests of the class, so request
 * checks skip those received before the load.
 */
using Tessaline.App.Startup;
using Tessaline.App.Tests.Startup;
using Tessaline.ColonyServices;

namespace Tessaline.App.Tests.Remote;

/// <summary>The remote-settings handler against the real services server and against a port nothing
/// listens on: which document it settles on, what it stores, the events it reports and in which order,
/// the request as the server received it, and the time limit on the manual clock.</summary>
public sealed class RemoteSettingsTests : IClassFixture<ServicesFixture>
{
    private readonly ServicesFixture services;

    public RemoteSettingsTests(ServicesFixture services) => this.services = services;

    /// <summary>A domain where the connection is refused at once.</summary>
    private static string Offline => ServicesFixture.Offline;

    /// <summary>
    /// The app's version is 0.0.0. A stored document saved under that version is kept, while one
    /// saved under 0.0.-1 gives way to the packaged document. In these rows "gcc.inited" follows
    /// the error just where the packaged document is taken.
    /// </summary>
    public static TheoryData<string, string?, string?, string, string[]> OfflineCases => new()
    {
        // case, stored document, stored version, settled version, events
        { "first run", null, null, "packaged-1", ["gcc.error", "gcc.inited"] },
        { "later run", RemoteWorld.Stored, "0.0.0", "stored-1", ["gcc.error"] },
        { "new version", RemoteWorld.Stored, "0.0.-1", "packaged-1", ["gcc.error", "gcc.inited"] },
    };

    [Theory]
    [MemberData(nameof(OfflineCases))]
    public void Offline_the_handler_falls_back_at_once_on_the_stored_or_packaged_document(string name, string? stored, string? storedVersion, string version, string[] events)
    {
        using var world = new RemoteWorld(Offline, Earlier(stored, storedVersion));

        // Three frames are the whole allowance, so a handler that waited for the time limit would
        // fail here.
        Assert.True(world.LoadAndSettle(maxFrames: 3), name);

        Assert.Equal(version, world.Version);
        Assert.Equal(events, world.GccEvents);
        // Settling on the packaged document also writes it to the settings; the later run leaves
        // its stored text as it was.
        Assert.Equal(stored is null || version == "packaged-1" ? RemoteWorld.Packaged : stored, world.StoredDocument);
        // The version setting ends at the app's own version in all three cases, so the next run of
        // this version accepts the stored document.
        Assert.Equal("0.0.0", world.Settings.GetString(GCCStaticData.VERS_APP));
        // The word marks the failed download, although a usable document has settled.
        Assert.Equal("error", GCCconfigsHandler.default_storage_config_load);
        Assert.Equal("Cannot connect to destination host", GCCStaticData.error_auth);
        Assert.Equal(1, world.Inited);
    }

    [Fact]
    public void Inside_a_package_the_packaged_document_comes_through_the_web_route()
    {
        using var world = new RemoteWorld(Offline, webRoute: true);

        // The web route may need frames of its own, so the limit is ten instead of the three of
        // the plain offline case.
        Assert.True(world.LoadAndSettle(maxFrames: 10));

        Assert.Equal("packaged-1", world.Version);
        Assert.Equal(RemoteWorld.Packaged, world.StoredDocument);
        Assert.Equal(["gcc.error", "gcc.inited"], world.GccEvents);
    }

    [Fact]
    public void A_good_answer_replaces_the_stored_document_and_the_server_got_the_body_and_header()
    {
        using var world = new RemoteWorld(services.Server.BaseUrl, Earlier(RemoteWorld.Stored, "0.0.0"));
        var before = services.Server.Requests.Count;

        Assert.True(world.LoadAndSettle());

        Assert.Equal("live-9", world.Version);
        Assert.Equal(ServicesFixture.Live, world.StoredDocument);
        Assert.Equal(["gcc.inited"], world.GccEvents);
        // Single also proves that the load sent exactly one request.
        var received = services.Server.Requests.Skip(before).Single();
        Assert.Equal(("POST", ColonyServicesServer.ConfigPath), (received.Method, received.Path));
        var uid = world.Settings.GetString(GCCStaticData.UNIQUE_ID);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", uid);
        // Compared character for character, so a change in spacing, key order or the order of the
        // providers fails here.
        Assert.Equal("{\"mode\": \"live\",\"uid\": \"" + uid + "\", \"configs\":[{\"provider\":\"kivnet_behaviour\"},{\"provider\":\"offers\"}]}", received.Body);
        Assert.Equal("application/json", received.Headers["Content%20Type"]);
        Assert.False(received.Headers.ContainsKey("Content-Type"));
    }

    [Fact]
    public void A_test_build_asks_for_the_test_document_with_the_same_identifier_on_every_run()
    {
        // The build type in the app description decides the mode: "release" asks for the live
        // document and "debug" for the test one.
        var app = StartupWorld.ValidApp.Replace("\"release\"", "\"debug\"", StringComparison.Ordinal);
        RecordingSettings first;
        string uid;
        // The first world is disposed before the second is built, because the handler's state is
        // static. Its settings and identifier are kept outside the block, so the second run starts
        // from what the first one saved.
        using (var world = new RemoteWorld(services.Server.BaseUrl, app: app))
        {
            Assert.True(world.LoadAndSettle());
            Assert.Equal("test-9", world.Version);
            first = world.Settings;
            uid = first.GetString(GCCStaticData.UNIQUE_ID);
        }

        var before = services.Server.Requests.Count;
        using var again = new RemoteWorld(services.Server.BaseUrl, first, app);
        Assert.True(again.LoadAndSettle());

        Assert.Equal(uid, again.Settings.GetString(GCCStaticData.UNIQUE_ID));
        Assert.Contains("\"uid\": \"" + uid + "\"", services.Server.Requests.Skip(before).Single().Body, StringComparison.Ordinal);
    }

    public static TheoryData<string, bool> Misbehaviours => new()
    {
        { "refuse", true }, { "refuse", false },
        { "status500", true }, { "status500", false },
        { "notfound", true }, { "notfound", false },
        { "garbage", true }, { "garbage", false },
        { "truncated", true }, { "truncated", false },
        { "huge", true }, { "huge", false },
        { "close", true }, { "close", false },
    };

    /// <summary>
    /// With a stored document, its text stays untouched and the error is the sole event. Without
    /// one, the packaged document is settled on and stored, and "gcc.inited" follows the error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Misbehaviours))]
    public void A_bad_answer_is_a_failed_download_that_never_replaces_a_good_stored_document(string misbehaviour, bool stored)
    {
        using var world = new RemoteWorld(services.Server.BaseUrl + "/misbehave/" + misbehaviour, stored ? Earlier(RemoteWorld.Stored, "0.0.0") : null);

        Assert.True(world.LoadAndSettle());

        Assert.Equal(stored ? "stored-1" : "packaged-1", world.Version);
        Assert.Equal(stored ? RemoteWorld.Stored : RemoteWorld.Packaged, world.StoredDocument);
        Assert.Equal(stored ? ["gcc.error"] : ["gcc.error", "gcc.inited"], world.GccEvents);
        Assert.Equal("error", GCCconfigsHandler.balancer_config);
        // The wording is left open here; the offline test pins the text for a refused connection.
        Assert.NotEqual(string.Empty, GCCStaticData.error_auth);
    }

    [Theory]
    [InlineData("delay-60000")]
    [InlineData("drip-200")]
    public void A_server_that_never_finishes_is_abandoned_after_ten_seconds_of_frames(string misbehaviour)
    {
        using var world = new RemoteWorld(services.Server.BaseUrl + "/misbehave/" + misbehaviour, Earlier(RemoteWorld.Stored, "0.0.0"));
        world.Host.FrameSeconds = 0.1;
        GCCconfigsHandler.GCCConfigs();

        // At 0.1 seconds a frame, 98 frames make about 9.8 seconds, just short of the limit, so
        // the load must still be open. The next five frames are enough to pass ten seconds.
        world.Host.Step(98);
        Assert.False(GCCStaticData.one_call);
        Assert.True(world.Host.StepUntil(() => GCCStaticData.one_call, 5));

        Assert.InRange(world.Host.Runtime.Time.RealtimeSinceStartup, 10.0, 10.3);
        Assert.Equal("stored-1", world.Version);
        Assert.Equal(["gcc.error"], world.GccEvents);
        Assert.Contains(world.Lines, l => l.Text == "timeOut превышен");
    }

    /// <summary>
    /// The limit counts the host's frame time, not the real time that passes while the server holds
    /// back its answer.
    /// </summary>
    [Fact]
    public void An_answer_within_the_limit_is_used_however_slow_it_was_in_real_time()
    {
        using var world = new RemoteWorld(services.Server.BaseUrl + "/misbehave/delay-300");

        Assert.True(world.LoadAndSettle());

        Assert.Equal("live-9", world.Version);
        Assert.Equal(["gcc.inited"], world.GccEvents);
    }

    [Fact]
    public void A_second_load_while_running_or_after_settling_sends_nothing_and_changes_nothing()
    {
        using var world = new RemoteWorld(services.Server.BaseUrl);
        var before = services.Server.Requests.Count;
        // The second call comes while the first load is still running; the calls after settling
        // cover the other case.
        GCCconfigsHandler.GCCConfigs();
        GCCconfigsHandler.GCCConfigs();
        Assert.True(world.LoadAndSettle());
        // Counted after settling, so the comparison at the end catches a later write to the
        // settings even if it stores the same value.
        var changes = world.Settings.Changes.Count;

        GCCconfigsHandler.GCCConfigs();
        GCCconfigsHandler.LoadPlugin();
        // Gives a load started by mistake some frames in which to show itself.
        world.Host.Step(3);

        Assert.Equal(1, services.Server.Requests.Count - before);
        Assert.Equal(1, world.Inited);
        Assert.Equal(["gcc.inited"], world.GccEvents);
        Assert.Equal(changes, world.Settings.Changes.Count);
    }

    /// <summary>The settings an earlier run left: a stored document and the version that stored it.</summary>
    private static RecordingSettings? Earlier(string? document, string? version)
    {
        // No document means a first run: the world gets no earlier settings at all, and the
        // version is ignored.
        if (document is null) return null;
        var settings = new RecordingSettings();
        settings.Seed(GCCconfigsHandler.DEFAULT_STORAGE_CONFIG, document);
        if (version is not null) settings.Seed(GCCStaticData.VERS_APP, version);
        return settings;
    }
}
