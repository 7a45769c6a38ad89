using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Keeps the selected mission's row in sight: when a mission is selected (a click, a year,
/// the keyboard) the mission list scrolls just far enough to show its row.</summary>
/// <remarks>Main thread. Listens from creation to destruction; no work between selections.</remarks>
public sealed class MissionListFollower : Component
{
    private MissionDataSender? listened;

    public MissionDataSender? missionDataSender;

    public ScrollArea? scrollArea;

    /// <summary>The list's container; its children are the headings and rows.</summary>
    public SceneObject? rows;

    protected override void OnCreate()
    {
        listened = missionDataSender;
        if (listened is not null) listened.OnSentEvent += Follow;
    }

    protected override void OnDestroy()
    {
        if (listened is not null) listened.OnSentEvent -= Follow;
    }

    private void Follow(MissionData mission)
    {
        if (scrollArea is null || rows is null || mission is null) return;
        var children = rows.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<MissionView>() is not { } row || !ReferenceEquals(row.data, mission)) continue;
            // A heading stays in sight above a year's first mission.
            var target = i > 0 && children[i - 1].GetComponent<MissionView>() is null ? children[i - 1] : children[i];
            scrollArea.ScrollIntoView(target);
            return;
        }
    }
}
