using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Shows <see cref="target"/> whenever a year is selected on the time line.</summary>
/// <remarks>Main thread. Created before the mission list, so it hears each year first: the rows are
/// then live (their toggles in their group) when they switch to the year's first mission.</remarks>
public sealed class ShowOnYear : Component
{
    private YearDataSender? listened;

    public YearDataSender? yearDataSender;

    public SceneObject? target;

    protected override void OnCreate()
    {
        listened = yearDataSender;
        if (listened is not null) listened.OnSentEvent += Show;
    }

    protected override void OnDestroy()
    {
        if (listened is not null) listened.OnSentEvent -= Show;
    }

    private void Show(YearData year) => target?.SetActive(true);
}
