using System.Globalization;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The time line's special label for the year that shows the whole colony: while it is
/// enabled the colony is announced visible and the missions panel is hidden; disabling it announces
/// the colony hidden. It places itself last among its siblings at start.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class VirtualMoonColonyYearView : YearView
{
    public YearData? data;

    public BoolEventSender? colonyVisibleStatusEvent;

    public SceneObject? missionsPannel;

    /// <summary>Sends <paramref name="status"/> on <see cref="colonyVisibleStatusEvent"/>; true also hides <see cref="missionsPannel"/>.</summary>
    public void SetVirtualColonyStatus(bool status)
    {
        colonyVisibleStatusEvent?.SendEvent(status);
        if (status) missionsPannel?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (data is not null) SetText(data.Year.ToString(CultureInfo.InvariantCulture), false);
        SetVirtualColonyStatus(true);
    }

    protected override void OnDisable() => colonyVisibleStatusEvent?.SendEvent(false);

    protected override void OnStart() => SceneObject.SetAsLastSibling();
}
