using Tessaline.App.Startup;
using Timer = Tessaline.App.Timers.Timer;
using Tessaline.Content.Scenes;

namespace Tessaline.App.Tests.Remote;

/// <summary>The colony against the real services server: whatever the server does, the colony opens on
/// the downloaded, stored or packaged document and shows that document's notice in the visitor's
/// language, lights the tower's lamp by its word and reveals the launch-window panel at its second;
/// the loading bar holds the built colony while the document is on its way, and no longer than the
/// time limit.</summary>
public sealed class RemoteColonyTests : IClassFixture<ServicesFixture>
{
    /// <summary>What a server document of these tests shows: a notice in two languages, the storm word,
    /// the panel after three seconds counting down ten minutes.</summary>
    private const string Served = """
        { "kivnet_behaviour": { "config": { "debug_mode": {} } },
          "offers": { "version": "served-1", "config": {
            "show_notice": true, "notice": { "EN": "Served notice", "RU": "Уведомление с сервера" },
            "beacon": "STORM", "launch_window_after": 3, "launch_window_seconds": 600 } } }
        """;

    /// <summary>A document an earlier run stored: its own notice, no lamp word.</summary>
    private const string Stored = """
        { "kivnet_behaviour": { "config": { "debug_mode": {} } },
          "offers": { "version": "stored-1", "config": { "show_notice": true, "notice": { "EN": "Stored notice", "RU": "Сохранённое уведомление" }, "beacon": "off" } } }
        """;

    /// <summary>The packaged document's English notice.</summary>
    private const string PackagedNotice = "Welcome to Tessaline: the colony is open to visitors";

    private const string PackagedNoticeRu = "Добро пожаловать в Tessaline: колония открыта для гостей";

    private readonly ServicesFixture services;

    public RemoteColonyTests(ServicesFixture services)
    {
        this.services = services;
        Serve(Served);
    }

    /// <summary>Both of this class's server documents ("live" and "test") become <paramref name="document"/>.</summary>
    private void Serve(string document)
    {
        foreach (var mode in new[] { "live", "test" })
            File.WriteAllText(Path.Combine(services.Server.DocumentsFolder, mode + ".json"), document);
    }

    public static TheoryData<string, bool, bool, string> Misbehaviours => new()
    {
        // word, a stored document, the answer comes (within the limit) at all, the visitor's language
        { "refuse", true, true, "en" }, { "refuse", false, true, "ru" },
        { "status500", false, true, "en" }, { "status400", true, true, "ru" },
        { "status502", false, true, "en" }, { "notfound", true, true, "en" },
        { "garbage", false, true, "en" }, { "truncated", true, true, "ru" },
        { "huge", false, true, "en" }, { "close", true, true, "en" },
        { "drip-200", false, false, "ru" }, { "delay-60000", true, false, "en" },
    };

    [Theory]
    [MemberData(nameof(Misbehaviours))]
    public void Whatever_the_server_does_the_colony_opens_on_the_stored_or_packaged_document(string word, bool stored, bool answers, string language)
    {
        using var colony = new RemoteColony(services.Server.BaseUrl + "/misbehave/" + word, language, stored: stored ? Stored : null);

        Assert.True(colony.Open(awaitAnswers: answers), word);

        Assert.Equal("error", GCCconfigsHandler.default_storage_config_load);
        Assert.True(colony.Notice.ActiveSelf);
        Assert.Equal((stored, language) switch
        {
            (true, "en") => "Stored notice",
            (true, _) => "Сохранённое уведомление",
            (false, "en") => PackagedNotice,
            _ => PackagedNoticeRu,
        }, colony.NoticeText);
        Assert.Equal(stored ? [] : ["LaunchLamp"], colony.LitLamps);
    }

    [Theory]
    [InlineData("en", "Served notice")]
    [InlineData("ru", "Уведомление с сервера")]
    public void The_served_document_sets_the_notice_in_the_visitor_s_language_and_the_lamp_by_its_word(string language, string notice)
    {
        using var colony = new RemoteColony(services.Server.BaseUrl, language, stored: Stored);

        Assert.True(colony.Open());

        Assert.Equal(notice, colony.NoticeText);
        Assert.True(colony.Notice.ActiveInHierarchy);
        Assert.Equal(["StormLamp"], colony.LitLamps);
    }

    public static TheoryData<string, string> Hiding => new()
    {
        { "false", "off" },
        { "\"false\"", "launch window" },
        // No key at all: hidden, and no lamp for a missing word.
        { string.Empty, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Hiding))]
    public void A_remote_value_hides_the_notice_and_a_word_of_no_lamp_leaves_the_tower_dark(string showNotice, string beacon)
    {
        var show = showNotice.Length > 0 ? "\"show_notice\": " + showNotice + "," : string.Empty;
        var word = beacon.Length > 0 ? "\"beacon\": \"" + beacon + "\"," : string.Empty;
        Serve("""{ "kivnet_behaviour": { "config": { "debug_mode": {} } }, "offers": { "config": { """ + show + word + """ "notice": { "EN": "Hidden" } } } }""");
        using var colony = new RemoteColony(services.Server.BaseUrl);

        Assert.True(colony.Open());

        Assert.False(colony.Notice.ActiveSelf);
        Assert.Empty(colony.LitLamps);
    }

    [Fact]
    public void The_launch_window_panel_appears_at_its_second_and_counts_down_the_document_s_length()
    {
        using var colony = new RemoteColony(services.Server.BaseUrl);
        var host = colony.Host;
        host.FrameSeconds = 0.05;
        Assert.True(colony.Open());
        var opened = colony.OpenedAt;

        // Three seconds of game time from the frame the colony became live.
        Assert.True(host.StepUntil(() => colony.Panel.ActiveSelf, 200));
        Assert.InRange(host.Runtime.Time.RealtimeSinceStartup - opened, 2.99, 3.15);
        var countdown = colony.Panel.Find("Countdown")!.GetComponent<Engine.Text>()!;
        Assert.StartsWith("00:10:00:", countdown.Value, StringComparison.Ordinal);
        Assert.Equal(600, colony.Panel.GetComponent<Timer>()!.CurrentTime);

        host.Step(21);
        Assert.StartsWith("00:09:59:", countdown.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Offline_the_built_colony_opens_at_once()
    {
        using var colony = new RemoteColony(ServicesFixture.Offline);

        Assert.True(colony.Open());

        Assert.InRange(colony.HeldFrames, 0, 2);
        Assert.Equal(PackagedNotice, colony.NoticeText);
    }

    [Fact]
    public void A_server_that_never_answers_holds_the_colony_until_the_time_limit_with_the_bar_moving()
    {
        using var colony = new RemoteColony(services.Server.BaseUrl + "/misbehave/delay-60000", stored: Stored);
        colony.Host.FrameSeconds = 0.05;

        Assert.True(colony.Open(awaitAnswers: false, maxFrames: 400));

        Assert.InRange(colony.OpenedAt, 10.0, 10.3);
        Assert.True(colony.HeldFrames > 20, colony.HeldFrames + " frames held");
        Assert.Equal(colony.HeldFills.Order(), colony.HeldFills);
        Assert.True(colony.HeldFills[^1] > colony.HeldFills[0] && colony.HeldFills[^1] < 1f, string.Join(", ", colony.HeldFills));
        Assert.Equal("Stored notice", colony.NoticeText);
    }
}
