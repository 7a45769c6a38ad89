using System.Globalization;
using HubDev.Extentions.ViewsModels;
using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Builds the mission list when created (each year's label followed by its mission rows,
/// cloned under <see cref="placeToSpawn"/>), keeps one <see cref="ItemEntity"/> per mission, shows the
/// selected mission's entity in <see cref="view"/> and its place among all missions in
/// <see cref="textView"/> ("3/12").</summary>
/// <remarks>
/// Main thread only; the list is built once per scene load. Listens to the mission and year channels
/// from creation to destruction. It must be created before the time line, so that its rows hear the
/// first year. <see cref="selectedMissionData"/> is process-wide: the last mission selected, or the
/// first mission of the last year selected.
/// </remarks>
public sealed class MissionViewController : Component
{
    private YearDataSender? listenedYears;
    private MissionDataSender? listenedMissions;

    /// <summary>The selected mission, shared by every row and controller of the process.</summary>
    public static MissionData? selectedMissionData;

    public YearDataSender? yearDataSender;

    public MissionDataSender? missionDataSender;

    /// <summary>Shown whenever a year is selected.</summary>
    public SceneObject? mainPannel;

    public List<YearData> yearDatas = new();

    public SceneObject? placeToSpawn;

    public ToggleGroup? toggleGroup;

    /// <summary>The composite view that shows the selected mission's entity.</summary>
    public View? view;

    /// <summary>Builds one mission row; its tree must hold a <see cref="MissionView"/>.</summary>
    public Template? missionTemplate;

    /// <summary>Builds one year heading; its tree must hold a <see cref="YearView"/>.</summary>
    public Template? yearView;

    /// <summary>The mission counter (optional).</summary>
    public Text? textView;

    /// <summary>How many mission rows the list holds.</summary>
    public int missionsCount;

    /// <summary>The counter's format: {0} the selected mission's place (from 1), {1} <see cref="missionsCount"/>.</summary>
    public string missionSelectorFormat = "{0}/{1}";

    public ItemEntity? selectedMission;

    /// <summary>One entity per mission, in list order, named after the mission asset's
    /// <see cref="MissionData.name"/> (its name key when the asset has no name).</summary>
    public OrderedDictionary<MissionData, ItemEntity> itemEntities = new(ReferenceEqualityComparer.Instance);

    /// <summary>A year was selected: shows <see cref="mainPannel"/> and, when the year has missions,
    /// makes its first mission the selected one.</summary>
    public void SelectYear(YearData year)
    {
        mainPannel?.SetActive(true);
        if (year?.Missions is { Count: > 0 } missions) selectedMissionData = missions[0];
    }

    /// <summary>A mission was selected: shows its entity in <see cref="view"/> and updates the counter.</summary>
    public void SelectMission(MissionData mission)
    {
        if (mission is not null && itemEntities.TryGetValue(mission, out var entity))
        {
            view?.SetModel(entity);
            selectedMission = entity;
        }

        UpdateView();
    }

    /// <summary>Shows the selected mission's place: the missions before the first entity of the same
    /// name, plus one, out of <see cref="missionsCount"/>. Nothing is shown before a known mission was selected.</summary>
    public void UpdateView()
    {
        if (textView is null || selectedMission is null) return;
        var before = 0;
        foreach (var entry in itemEntities)
        {
            if (string.Equals(entry.Value.Name, selectedMission.Name, StringComparison.Ordinal)) break;
            before++;
        }

        try
        {
            textView.Value = string.Format(CultureInfo.InvariantCulture, missionSelectorFormat ?? string.Empty, before + 1, missionsCount);
        }
        catch (FormatException)
        {
            Runtime.Log.LogError("MissionViewController on " + SceneObject.Name + ": the counter format \"" + missionSelectorFormat + "\" is not valid.");
        }
    }

    /// <summary>Forgets the process-wide selection: a fresh process as far as tests can tell.</summary>
    internal static void ResetForTests() => selectedMissionData = null;

    protected override void OnCreate()
    {
        missionsCount = 0;
        Build();
        listenedMissions = missionDataSender;
        listenedYears = yearDataSender;
        if (listenedMissions is not null) listenedMissions.OnSentEvent += SelectMission;
        if (listenedYears is not null) listenedYears.OnSentEvent += SelectYear;
    }

    protected override void OnDestroy()
    {
        if (listenedMissions is not null) listenedMissions.OnSentEvent -= SelectMission;
        if (listenedYears is not null) listenedYears.OnSentEvent -= SelectYear;
        listenedMissions = null;
        listenedYears = null;
    }

    private void Build()
    {
        if (yearDatas is not { Count: > 0 }) return;
        if (placeToSpawn is null || missionTemplate is null || yearView is null)
        {
            Runtime.Log.LogError("MissionViewController on " + SceneObject.Name + ": placeToSpawn, missionTemplate or yearView is not set; no mission list is built.");
            return;
        }

        foreach (var year in yearDatas)
        {
            if (year is null) continue;
            var heading = yearView.Instantiate(placeToSpawn).GetComponentInChildren<YearView>(includeInactive: true);
            if (heading is null) Runtime.Log.LogError("MissionViewController on " + SceneObject.Name + ": the template \"" + yearView.Name + "\" has no YearView.");
            else heading.SetText(year.Year.ToString(CultureInfo.InvariantCulture), true);

            foreach (var mission in year.Missions)
            {
                if (mission is null) continue;
                var row = missionTemplate.Instantiate(placeToSpawn).GetComponentInChildren<MissionView>(includeInactive: true);
                if (row is null) Runtime.Log.LogError("MissionViewController on " + SceneObject.Name + ": the template \"" + missionTemplate.Name + "\" has no MissionView.");
                else row.Initialize(mission, toggleGroup, false);
                if (!itemEntities.TryAdd(mission, new ItemEntity(mission, mission.ToString())))
                    Runtime.Log.LogWarning("MissionViewController on " + SceneObject.Name + ": the mission \"" + mission + "\" is listed twice; its first place counts.");
                missionsCount++;
            }
        }
    }
}
