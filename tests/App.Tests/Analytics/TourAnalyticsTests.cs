/*
 * Plays sessions on the colony scene through a VisitorTour that records analytics, and compares
 * the log with the expected events. Each test works the controls with frames stepped in between,
 * quits the application, and then reads the log through Records, which turns each JSON line into
 * text such as "year {year=2041}". The comparison covers order as well as content, so adding or
 * moving a step in a session changes the expected list too.
 */
using System.Text.Json;
using Tessaline.App.Tests.Scenes;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Analytics;

/// <summary>The tour's controls report what the visitor did: after a short session on the real colony
/// scene, the analytics file lists each choice with its words, in order (docs/analytics.md shows it).</summary>
public sealed class TourAnalyticsTests
{
    [Fact]
    public void A_short_session_reads_like_what_the_visitor_did()
    {
        using var tour = new VisitorTour(recordAnalytics: true);
        var host = tour.Host;
        var canvas = host.Runtime.Scenes.ActiveScene.FindRoot("ColonyCanvas")!;
        // Activates the control directly, without the pointer. The 30 frames give a report that
        // waits time to go out before the next action, so the log keeps the order of the actions.
        void Press(SceneObject o)
        {
            o.GetComponent<Selectable>()!.Activate();
            host.Step(30);
        }

        Assert.Single(host.Runtime.Scenes.ActiveScene.RootObjects, o => o.Name == "TourAnalytics");
        tour.Click(tour.Label(2029));
        host.Step(30);
        // Looks for a 2029 row that is still off, so that the click switches it on and chooses
        // another mission.
        tour.Click(tour.Rows.First(r => r.data!.Year == 2029 && !r.toggle!.IsOn).toggle!);
        host.Step(30);
        Press(canvas.Find("MissionPanel")!.Find("Next")!);
        Press(canvas.Find("MissionPanel")!.Find("Previous")!);
        tour.Click(tour.Label(2041));
        host.Step(30);
        tour.Click(tour.Names[2]);
        host.Step(30);
        tour.Click(tour.Close);
        Press(canvas.Find("TitleBar")!.Find("SettingsButton")!);
        var settings = canvas.Find(ColonyWindows.ManagerName)!.Find(ColonyWindows.SettingsId)!;
        Press(settings.Find("FrameTimes")!);
        Press(settings.Find("Close")!);
        // The bottom banner's close comes from the ads plug-in's thread.
        tour.Plugins!.Ads.CloseButtonClicked();
        // The close message must be through within 20 seconds, before the frames below run and the
        // session ends; otherwise banner_closed could be absent or late.
        Assert.True(tour.Plugins.Ads.Messenger.Flush(TimeSpan.FromSeconds(20)));
        host.Step(30);
        // Quitting comes before the log is read, because EndSession is expected as the last
        // record.
        host.Runtime.Application.Quit();

        var records = Records(tour.AnalyticsLog);
        // The building's word is read back out of the records, so the list fixes that event's
        // place and shape without naming a building. The banner_closed line shows that words
        // outlive the event they were stored for: its year comes from the later click on 2041, its
        // mission from the row chosen under 2029.
        Assert.Equal(
            [
                "StartSession",
                "year {year=2041}",
                "year {year=2029}",
                "mission {year=2029, mission=pathfinder_orbiter}",
                "mission {year=2029, mission=surveyor_lander}",
                "gallery {action=next}",
                "gallery {action=previous}",
                "year {year=2041}",
                "building {building=" + Building(records) + "}",
                "names_list {action=open}",
                "description {action=close}",
                "button {button=SettingsButton}",
                "window {window=Settings}",
                "setting {setting=FrameTimes}",
                "button {button=Close}",
                "window_closed {window=Settings}",
                "banner_closed {banner=closed, year=2041, mission=surveyor_lander}",
                "EndSession",
            ],
            records);
    }

    [Fact]
    public void A_quality_level_chosen_in_the_settings_reports_itself_and_opening_the_window_reports_none()
    {
        using var tour = new VisitorTour(recordAnalytics: true);
        var canvas = tour.Host.Runtime.Scenes.ActiveScene.FindRoot("ColonyCanvas")!;
        var settingsButton = canvas.Find("TitleBar")!.Find("SettingsButton")!;
        // The window is made as it first opens.
        SceneObject Settings(string name) => canvas.Find(ColonyWindows.ManagerName)!.Find(ColonyWindows.SettingsId)!.Find(name)!;
        // The presses are functions because the settings controls cannot be found until the first
        // press has opened their window; each lookup runs just before its own activation.
        foreach (var press in new Func<SceneObject>[] { () => settingsButton, () => Settings("QualityBad"), () => Settings("QualitySupra"), () => Settings("Close"), () => settingsButton, () => Settings("Close") })
        {
            press().GetComponent<Selectable>()!.Activate();
            tour.Host.Step(30);
        }

        tour.Host.Runtime.Application.Quit();

        var records = Records(tour.AnalyticsLog);
        // Skips what the session reported before the first press. If that record were absent,
        // IndexOf would give -1, nothing would be skipped and the comparison would fail at its
        // first line. The second opening has no setting line between window and Close.
        var opened = records.IndexOf("button {button=SettingsButton}");
        Assert.Equal(
            [
                "button {button=SettingsButton}",
                "window {window=Settings}",
                "setting {setting=QualityBad}",
                "setting {setting=QualitySupra}",
                "button {button=Close}",
                "window_closed {window=Settings}",
                "button {button=SettingsButton}",
                "window {window=Settings}",
                "button {button=Close}",
                "window_closed {window=Settings}",
            ],
            records.Skip(opened).Take(10));
    }

    /// <summary>The analytics file's events from the session's start, as "name {key=value, …}", without
    /// the banner's requests: those follow the ads plug-in's thread, at no fixed place among the visitor's.</summary>
    private static List<string> Records(string path) =>
        File.ReadAllLines(path)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(r => r.GetProperty("method").GetString()!.StartsWith("logEvent", StringComparison.Ordinal))
            .Select(r => r.GetProperty("arguments")[0].GetString() + Data(r.GetProperty("data")))
            .Where(e => e != "present_standard_banner")
            .SkipWhile(e => e != "StartSession")
            .ToList();

    private static string Building(List<string> records) => Word(records, "building {", "building");

    /// <summary>
    /// Cuts one value out of the first record that starts with the prefix, and throws if there is
    /// none. It reads up to the closing brace, so the key has to be the last in its record.
    /// </summary>
    private static string Word(List<string> records, string prefix, string key)
    {
        var e = records.First(r => r.StartsWith(prefix, StringComparison.Ordinal));
        // For "building {building=dome}" the search starts at 10 and finds the key there; adding 8
        // for the key and 1 for the equals sign gives 19, where "dome" begins.
        var at = e.IndexOf(key + "=", prefix.Length, StringComparison.Ordinal) + key.Length + 1;
        return e[at..e.IndexOf('}', at)];
    }

    /// <summary>
    /// Keeps the pairs in the order they have in the JSON. An object without properties gives an
    /// empty string, so such an event is listed by its name alone, as "StartSession" is.
    /// </summary>
    private static string Data(JsonElement data)
    {
        var pairs = data.EnumerateObject().Select(p => p.Name + "=" + p.Value.GetString()).ToList();
        return pairs.Count == 0 ? string.Empty : " {" + string.Join(", ", pairs) + "}";
    }
}
