using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Builds the time line when created: one <see cref="FunctionalYearView"/> label per entry of
/// <see cref="yearDatas"/>, cloned from <see cref="yearTemplate"/> under
/// <see cref="transformToInstantiate"/> and joined to <see cref="toggleGroup"/>; then switches the last
/// label on, which makes the last year the first selection and sends it on the year channel.</summary>
/// <remarks>
/// Main thread only; the labels are built once per scene load. The mission list must be built before
/// (created earlier in the scene), or its rows miss that first year. <see cref="toggleGroup"/> should
/// be enabled before this component is created: a group that is enabled after its toggles joined it
/// switches its first toggle on. An empty list builds nothing and sends no year.
/// </remarks>
public sealed class YearViewPanelController : Component
{
    public List<YearData> yearDatas = new();

    public ToggleGroup? toggleGroup;

    /// <summary>The container the labels are placed in, in list order.</summary>
    public SceneObject? transformToInstantiate;

    /// <summary>Builds one label; its tree must hold a <see cref="FunctionalYearView"/>.</summary>
    public Template? yearTemplate;

    protected override void OnCreate()
    {
        if (yearDatas is not { Count: > 0 }) return;
        if (yearTemplate is null || transformToInstantiate is null)
        {
            Runtime.Log.LogError("YearViewPanelController on " + SceneObject.Name + ": yearTemplate or transformToInstantiate is not set; no time line is built.");
            return;
        }

        FunctionalYearView? last = null;
        foreach (var year in yearDatas)
        {
            if (year is null) continue;
            var label = yearTemplate.Instantiate(transformToInstantiate);
            var view = label.GetComponentInChildren<FunctionalYearView>(includeInactive: true);
            if (view is null)
            {
                Runtime.Log.LogError("YearViewPanelController on " + SceneObject.Name + ": the template \"" + yearTemplate.Name + "\" has no FunctionalYearView.");
                continue;
            }

            view.Initialize(year, toggleGroup);
            last = view;
        }

        last?.SetToggleStatus(true);
    }
}
