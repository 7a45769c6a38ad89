using Analytics;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony scene's analytics authoring: the words of what the visitor looks at and their
/// reports (<see cref="TourWords"/>), the word of the banner's close, the reports of the windows shown
/// and hidden, and the names of the events the interface's controls report. docs/analytics.md lists
/// every event with its data.</summary>
/// <remarks>Main thread, during the scene build.</remarks>
public static class TourAnalytics
{
    public const string WindowEvent = "window";
    public const string WindowClosedEvent = "window_closed";
    public const string WindowKey = "window";
    public const string ButtonEvent = "button";
    public const string SettingEvent = "setting";
    public const string GalleryEvent = "gallery";
    public const string DescriptionEvent = "description";
    public const string NamesListEvent = "names_list";
    public const string FavouriteEvent = "favourite";
    public const string ActionKey = "action";
    public const string ButtonKey = "button";
    public const string SettingKey = "setting";

    /// <summary>The reporters of the tour's words on an object of their own in <paramref name="scene"/>.</summary>
    public static TourWords Build(Scene scene, ColonyChannels channels)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(channels);
        var o = scene.CreateObject("TourAnalytics");
        o.AddComponent(new CrossClickedAnalyticsKey { key = TourWords.BannerKey, value = "closed" });
        return o.AddComponent(new TourWords
        {
            years = channels.YearShown,
            missions = channels.Missions,
            yearSender = Sender(o, "year", TourWords.YearKey),
            missionSender = Sender(o, "mission", TourWords.YearKey, TourWords.MissionKey),
            buildingSender = Sender(o, "building", TourWords.BuildingKey),
            // With the default delay: the "banner" word is stored through the main thread's queue too,
            // and may come after this report's turn.
            bannerSender = o.AddComponent(new TourEventSender { eventName = "banner_closed", paramKeys = [TourWords.BannerKey, TourWords.YearKey, TourWords.MissionKey] }),
        });
    }

    /// <summary>A window's recipe that also reports the window, under the word "window" = <paramref name="id"/>,
    /// each time it is shown ("window") and hidden ("window_closed").</summary>
    public static Action<SceneObject> Shown(string id, Action<SceneObject> build) => root =>
    {
        build(root);
        var words = new Parameters { pairs = [new Pair(WindowKey, id)] };
        root.AddComponent(new CustomEnableAnalyticsSender { eventName = WindowEvent, paramKeys = [WindowKey], parameters = words });
        root.AddComponent(new CustomDisableAnalyticsSender { eventName = WindowClosedEvent, paramKeys = [WindowKey], parameters = words });
    };

    /// <summary>Reports <paramref name="eventName"/> with <paramref name="key"/> = <paramref name="value"/>
    /// on each click of the button on <paramref name="o"/>.</summary>
    public static SimpleButtonAnalyticSender OnClick(SceneObject o, string eventName, string key, string value) =>
        o.AddComponent(new SimpleButtonAnalyticSender { eventName = eventName, sourceName = key, sourceValue = value });

    /// <summary>Reports at once: the words it carries change with the visitor's next choice, which may
    /// come within a delay.</summary>
    private static TourEventSender Sender(SceneObject o, string eventName, params string[] keys) =>
        o.AddComponent(new TourEventSender { eventName = eventName, paramKeys = [.. keys], delay = 0f });
}
