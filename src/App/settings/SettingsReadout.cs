using Tessaline.Engine;

namespace Tessaline.App.Settings;

/// <summary>Shows the settings' current values on the settings window's labels: the scale ("125 %"),
/// and "on"/"off" texts for full screen and the frame times, in the language shown.</summary>
/// <remarks>Main thread. A label is rewritten only when its value changed, so an open window
/// allocates nothing from frame to frame.</remarks>
public sealed class SettingsReadout : Component
{
    public Text? scale;

    public Text? fullscreen;

    public Text? frameTimes;

    /// <summary>The localised "on" and "off".</summary>
    public string onText = "on";

    public string offText = "off";

    private int shownScale = -1;
    private int shownFullscreen = -1;
    private int shownFrameTimes = -1;

    protected override void OnEnable()
    {
        shownScale = shownFullscreen = shownFrameTimes = -1;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var percent = TourSettings.ScalePercent(Runtime);
        if (percent != shownScale && scale is not null)
        {
            shownScale = percent;
            scale.Value = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        }

        Show(fullscreen, Runtime.Application.Fullscreen, ref shownFullscreen);
        Show(frameTimes, TourSettings.FrameTimesShown(Runtime), ref shownFrameTimes);
    }

    private void Show(Text? label, bool on, ref int shown)
    {
        var value = on ? 1 : 0;
        if (label is null || value == shown) return;
        shown = value;
        label.Value = on ? onText : offText;
    }
}
