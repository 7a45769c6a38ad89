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
            // A year's first mission brings its heading along when both fit: the heading is scrolled
            // to first, then the row, so the row wins where the viewport cannot hold the two.
            if (i > 0 && children[i - 1].GetComponent<MissionView>() is null) scrollArea.ScrollIntoView(children[i - 1]);
            scrollArea.ScrollIntoView(children[i]);
            return;
        }
    }
}
