using System.Globalization;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>A year label of the time line: switching its toggle on sends its year on
/// <see cref="yearDataSender"/>; a mission of its year sent on <see cref="missionDataSender"/> switches it
/// on without sending the year again. Either way, the label switched on tells
/// <see cref="yearShownSender"/> its year.</summary>
/// <remarks>
/// Main thread only. From creation to destruction it listens to its toggle (<see cref="SendEvent"/> and
/// <see cref="YearSelectedView.ChangeState"/> of <see cref="childView"/>) and to the mission channel
/// (<see cref="CheckMission"/>). <see cref="preventLoop"/> swallows the one toggle change that a
/// mission selection causes, so the year is not announced twice.
/// </remarks>
public sealed class FunctionalYearView : YearView
{
    private Toggle? listenedToggle;
    private YearSelectedView? listenedChild;
    private MissionDataSender? listenedMissions;

    public YearData? data;

    public YearDataSender? yearDataSender;

    public MissionDataSender? missionDataSender;

    /// <summary>Told the label's year whenever the label is switched on, by a click or by a mission
    /// (optional): what shows the selected year listens here, as the year event is swallowed when a
    /// mission moves the label.</summary>
    public YearDataSender? yearShownSender;

    public Toggle? toggle;

    public YearSelectedView? childView;

    /// <summary>Set when the next toggle change was caused by a mission selection and must send nothing.</summary>
    public bool preventLoop;

    /// <summary>Keeps <paramref name="data"/>, shows its year, joins <paramref name="group"/> and starts switched off.</summary>
    public void Initialize(YearData data, ToggleGroup? group)
    {
        this.data = data;
        SetText(data.Year.ToString(CultureInfo.InvariantCulture), false);
        if (toggle is null)
        {
            Runtime.Log.LogWarning("FunctionalYearView on " + SceneObject.Name + " has no toggle; the year " + data.Year + " cannot be selected.");
            return;
        }

        toggle.Group = group;
        toggle.IsOn = false;
        childView?.ChangeState(toggle.IsOn);
    }

    /// <summary>Only sets the text: a time-line label keeps its component.</summary>
    public override void SetText(string text, bool needToDestroy)
    {
        if (this.text is not null) this.text.Value = text ?? string.Empty;
    }

    /// <summary>Switches the label on or off as a click would (the change is reported).</summary>
    public void SetToggleStatus(bool status)
    {
        if (toggle is not null) toggle.IsOn = status;
    }

    /// <summary>The toggle's change: sends the year when switched on, unless the change came from a
    /// mission selection; the year on show is told in both cases.</summary>
    public void SendEvent(bool send)
    {
        if (send && data is not null) yearShownSender?.SendEvent(data);
        if (preventLoop)
        {
            preventLoop = false;
            return;
        }

        if (send && data is not null) yearDataSender?.SendEvent(data);
    }

    /// <summary>A mission was selected: a label whose year holds a mission with the same name key
    /// switches on silently; the label that is on and does not hold it lets the coming switch-off pass
    /// unsent.</summary>
    public void CheckMission(MissionData mission)
    {
        if (toggle is null || data is null || mission is null) return;
        var contains = false;
        foreach (var m in data.Missions)
        {
            if (m is not null && string.Equals(m.MissionNameKey, mission.MissionNameKey, StringComparison.Ordinal))
            {
                contains = true;
                break;
            }
        }

        if (contains && !toggle.IsOn)
        {
            preventLoop = true;
            toggle.IsOn = true;
        }
        else if (!contains && toggle.IsOn)
        {
            preventLoop = true;
        }
    }

    protected override void OnCreate()
    {
        toggle ??= GetComponent<Toggle>();
        listenedToggle = toggle;
        listenedChild = childView;
        listenedMissions = missionDataSender;
        if (listenedToggle is not null)
        {
            listenedToggle.ValueChanged += SendEvent;
            if (listenedChild is not null) listenedToggle.ValueChanged += listenedChild.ChangeState;
        }

        if (listenedMissions is not null) listenedMissions.OnSentEvent += CheckMission;
    }

    protected override void OnDestroy()
    {
        if (listenedToggle is not null)
        {
            listenedToggle.ValueChanged -= SendEvent;
            if (listenedChild is not null) listenedToggle.ValueChanged -= listenedChild.ChangeState;
        }

        if (listenedMissions is not null) listenedMissions.OnSentEvent -= CheckMission;
    }
}
