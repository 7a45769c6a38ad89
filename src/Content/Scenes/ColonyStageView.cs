using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Shows the colony as it stood in the selected year: each stage (the buildings and vehicles
/// that came in one year) is shown from its year on; the colony's own year shows every stage.</summary>
/// <remarks>Main thread. Listens from creation to destruction; before the first event every stage is
/// shown. No work between events.</remarks>
public sealed class ColonyStageView : Component
{
    private YearDataSender? listenedYears;
    private BoolEventSender? listenedVisibility;

    /// <summary>The year on show (the scene's year-shown channel, which also hears the years that a
    /// mission of another year selects), so the plain follows every change of the selected year.</summary>
    public YearDataSender? yearDataSender;

    public BoolEventSender? colonyVisibleStatusEvent;

    /// <summary>The stages: the year each came in, and the object holding what it drew.</summary>
    public List<(int Year, SceneObject Stage)> stages = new();

    /// <summary>Shows the stages of <paramref name="year"/> and every earlier year; hides the later ones.</summary>
    public void ShowYear(YearData year)
    {
        if (year is null) return;
        foreach (var (from, stage) in stages) stage.SetActive(from <= year.Year);
    }

    /// <summary>The whole colony asked for: every stage shown.</summary>
    public void ShowColony(bool visible)
    {
        if (!visible) return;
        foreach (var (_, stage) in stages) stage.SetActive(true);
    }

    protected override void OnCreate()
    {
        listenedYears = yearDataSender;
        listenedVisibility = colonyVisibleStatusEvent;
        if (listenedYears is not null) listenedYears.OnSentEvent += ShowYear;
        if (listenedVisibility is not null) listenedVisibility.OnSentEvent += ShowColony;
    }

    protected override void OnDestroy()
    {
        if (listenedYears is not null) listenedYears.OnSentEvent -= ShowYear;
        if (listenedVisibility is not null) listenedVisibility.OnSentEvent -= ShowColony;
    }
}
