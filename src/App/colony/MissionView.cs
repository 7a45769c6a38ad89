using Tessaline.App.Colony.Channels;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>A mission row of the mission list: the localised mission name, the flag at its own aspect
/// ratio, and the selected borders. Switching its toggle on selects the mission for the whole scene;
/// a year sent on the year channel switches on the row of that year's first mission.</summary>
/// <remarks>
/// Main thread only. The scene builder binds the toggle in the row's template:
/// <c>toggle.ValueChanged += row.SelectMission</c>. The borders follow
/// <see cref="MissionViewController.selectedMissionData"/> one frame after each change (and after
/// enabling), once every row has heard of the selection; missions with the same name key count as the same.
/// </remarks>
public sealed class MissionView : Component
{
    private YearDataSender? listenedYears;

    public MissionData? data;

    public MissionDataSender? missionDataSender;

    public YearDataSender? yearDataSender;

    public Toggle? toggle;

    public Text? missionName;

    public Image? flagImage;

    public AspectRatioFitter? aspectRatioFitter;

    public MissionSelectedSwitchView? childView;

    /// <summary>Joins <paramref name="group"/>, keeps <paramref name="data"/>, sets the toggle to
    /// <paramref name="activate"/> and the borders to match, shows the mission's name and flag, and
    /// starts listening to the year channel (until destroyed).</summary>
    public void Initialize(MissionData data, ToggleGroup? group, bool activate)
    {
        if (toggle is not null) toggle.Group = group;
        this.data = data;
        if (toggle is not null) toggle.IsOn = activate;
        childView?.SetSprite(activate);
        if (missionName is not null) missionName.Value = Localizator.GetString(data.MissionNameKey);
        if (flagImage is not null)
        {
            flagImage.Picture = data.Flag;
            // A mission without a flag leaves its place empty rather than a plain rectangle.
            if (data.Flag is null) flagImage.Color = flagImage.Color.WithAlpha(0f);
        }

        if (aspectRatioFitter is not null && data.Flag is { } flag) aspectRatioFitter.AspectRatio = flag.Width / (float)flag.Height;
        if (listenedYears is not null) listenedYears.OnSentEvent -= YearDataChecker;
        listenedYears = yearDataSender;
        if (listenedYears is not null) listenedYears.OnSentEvent += YearDataChecker;
    }

    /// <summary>A year was selected: this row is on exactly when its mission has the name key of the
    /// year's first mission. A year without missions changes nothing.</summary>
    public void YearDataChecker(YearData year)
    {
        if (year?.Missions is not { Count: > 0 } missions || toggle is null || data is null) return;
        toggle.IsOn = SameMission(missions[0], data);
    }

    /// <summary>The toggle's change: switched on, the mission becomes the selected one and is sent on
    /// the mission channel. Either way the borders follow the selection one frame later.</summary>
    public void SelectMission(bool send)
    {
        if (send && data is not null)
        {
            MissionViewController.selectedMissionData = data;
            missionDataSender?.SendEvent(data);
        }

        UpdateBordersLater();
    }

    protected override void OnEnable() => UpdateBordersLater();

    protected override void OnDestroy()
    {
        if (listenedYears is not null) listenedYears.OnSentEvent -= YearDataChecker;
        listenedYears = null;
    }

    private static bool SameMission(MissionData? a, MissionData? b) =>
        a is not null && b is not null && string.Equals(a.MissionNameKey, b.MissionNameKey, StringComparison.Ordinal);

    private void UpdateBordersLater()
    {
        if (IsActiveAndEnabled) StartRoutine(UpdateBorders());
    }

    private IEnumerator<Wait> UpdateBorders()
    {
        yield return Wait.NextFrame;
        childView?.SetSprite(SameMission(MissionViewController.selectedMissionData, data));
    }
}
