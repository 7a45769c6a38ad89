using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Shows the colony model in the colony's own year and hides it in every other: it follows
/// the last of the two channel events it heard, a visibility request or a selected year.</summary>
/// <remarks>Main thread only. Listens from creation to destruction; the fields are set by the scene
/// builder before the component is created.</remarks>
public sealed class MoonColonyController : Component
{
    private BoolEventSender? listenedVisibility;
    private YearDataSender? listenedYears;

    public SceneObject? colonyModel;

    public BoolEventSender? colonyVisibleStatusEvent;

    public YearDataSender? yearDataSender;

    /// <summary>The year in which the colony model is shown.</summary>
    public YearData? moonColonyYearData;

    /// <summary>Shows the colony model when <paramref name="status"/> is true, hides it otherwise.</summary>
    public void SetColonyVisibleStatus(bool status) => colonyModel?.SetActive(status);

    /// <summary>Shows the colony model exactly when <paramref name="data"/> is the colony's year.</summary>
    public void CheckYearData(YearData data)
    {
        if (data is null) return;
        colonyModel?.SetActive(moonColonyYearData is not null && data.Year == moonColonyYearData.Year);
    }

    protected override void OnCreate()
    {
        listenedVisibility = colonyVisibleStatusEvent;
        listenedYears = yearDataSender;
        if (listenedVisibility is not null) listenedVisibility.OnSentEvent += SetColonyVisibleStatus;
        if (listenedYears is not null) listenedYears.OnSentEvent += CheckYearData;
    }

    protected override void OnDestroy()
    {
        if (listenedVisibility is not null) listenedVisibility.OnSentEvent -= SetColonyVisibleStatus;
        if (listenedYears is not null) listenedYears.OnSentEvent -= CheckYearData;
    }
}
