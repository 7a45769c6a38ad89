using System.Globalization;
using Analytics;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Keeps the analytics words of what the visitor looks at — "year", "mission", "building" —
/// and reports each change through its senders: "year" when the tour shows another year (a label
/// chosen on the time line, the arrow keys, or a mission of another year),
/// "mission" when a mission is chosen, "building" when the description shows another building, and
/// "banner_closed" when the visitor closes the bottom banner.</summary>
/// <remarks>
/// <para>Main thread: the channels and the description view announce there. The banner's close comes
/// from the ads bridge on the plug-in's thread; the report is posted to the main thread (the
/// <see cref="CrossClickedAnalyticsKey"/> beside this component stores the "banner" word the same way,
/// and the sender's delay reads it afterwards).</para>
/// <para>A finger held on a building picks it every frame: the description shows the same building
/// again and nothing is reported until another one is shown (the pick's own "object" event still
/// comes every frame). A year shown again (the label of a mission's year follows the mission) is not
/// reported again either.</para>
/// </remarks>
public sealed class TourWords : Component
{
    public const string YearKey = "year";
    public const string MissionKey = "mission";
    public const string BuildingKey = "building";
    public const string BannerKey = "banner";

    public YearDataSender? years;

    public MissionDataSender? missions;

    public ObjectDescriptionView? description;

    public TourEventSender? yearSender;

    public TourEventSender? missionSender;

    public TourEventSender? buildingSender;

    public TourEventSender? bannerSender;

    private readonly Action<YearData> onYear;
    private readonly Action<MissionData> onMission;
    private readonly Action<ObjectParams> onBuilding;
    private readonly Action onBannerClosed;
    private readonly Action reportBanner;

    public TourWords()
    {
        onYear = OnYear;
        onMission = OnMission;
        onBuilding = OnBuilding;
        onBannerClosed = OnBannerClosed;
        reportBanner = () => bannerSender?.CustomSend();
    }

    /// <summary>Follows <paramref name="view"/> from now on (the description is built after the words).</summary>
    public void Follow(ObjectDescriptionView? view)
    {
        if (IsActiveAndEnabled && description is not null) description.Switched -= onBuilding;
        description = view;
        if (IsActiveAndEnabled && description is not null) description.Switched += onBuilding;
    }

    protected override void OnEnable()
    {
        if (years is not null) years.OnSentEvent += onYear;
        if (missions is not null) missions.OnSentEvent += onMission;
        if (description is not null) description.Switched += onBuilding;
        KivManager.Manager.StandardBannerCloseButtonClicked += onBannerClosed;
    }

    protected override void OnDisable()
    {
        if (years is not null) years.OnSentEvent -= onYear;
        if (missions is not null) missions.OnSentEvent -= onMission;
        if (description is not null) description.Switched -= onBuilding;
        KivManager.Manager.StandardBannerCloseButtonClicked -= onBannerClosed;
    }

    private void OnYear(YearData year)
    {
        if (year is not null) Report(YearKey, year.Year.ToString(CultureInfo.InvariantCulture), yearSender);
    }

    private void OnMission(MissionData mission)
    {
        if (mission is not null) Report(MissionKey, mission.name, missionSender);
    }

    private void OnBuilding(ObjectParams shown)
    {
        Report(BuildingKey, shown.localizatorTitleKey ?? string.Empty, buildingSender);
    }

    /// <summary>Stores <paramref name="word"/> and reports, unless the table already holds it: the words
    /// live for the process, so the same year shown again after the scene was built anew (a change
    /// of language) is not reported again either.</summary>
    private static void Report(string key, string word, TourEventSender? sender)
    {
        if (AnalyticsDictionaryExtensions.GetAnalyticsWord(key) == word) return;
        AnalyticsDictionaryExtensions.SetAnalyticsWord(key, word);
        sender?.CustomSend();
    }

    /// <summary>Any thread (the ads bridge's).</summary>
    private void OnBannerClosed() => Runtime.Dispatcher.Post(reportBanner);
}
