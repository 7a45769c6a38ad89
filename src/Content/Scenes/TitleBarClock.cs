using System.Numerics;
using Tessaline.App.Timers;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony's clock on the title bar's lower line, under the tagline and between the same
/// edges: the time (UTC) in the accent colour, and beside it where it comes from (the colony's time,
/// or the device's clock until that arrives; at first, when the visitor was last here).</summary>
/// <remarks>Main thread, while the title bar is built.</remarks>
internal static class TitleBarClock
{
    /// <summary>The tagline's line, the upper part of the bar: its insets from the bar's top and bottom.</summary>
    public const float TaglineTop = 8f;
    public const float TaglineBottom = 40f;

    private const float Top = 54f;
    private const float Bottom = 8f;
    private const float TimeWidth = 146f;

    /// <param name="left">Left edge of the line, from the bar's left end.</param>
    /// <param name="right">Right edge of the line, from the bar's right end.</param>
    public static ColonyClock Add(SceneObject bar, float left, float right)
    {
        var time = InterfaceKit.Label(bar, "ClockTime", string.Empty, 22f, Palette.Accent, TextAlign.MiddleLeft, bold: true);
        time.Wrap = false;
        time.SceneObject.At(new Vector2(0f, 1f), new Vector2(left, -Bottom), new Vector2(TimeWidth, ColonyInterface.TitleBarHeight - Top - Bottom));
        var source = InterfaceKit.Label(bar, "ClockSource", string.Empty, 20f, Palette.TextDim);
        source.Wrap = false;
        source.BestFit = true;
        source.MinFontSize = 14f;
        source.Overflow = TextOverflow.Ellipsis;
        source.SceneObject.Rect!.Stretch(left + TimeWidth, Top, right, Bottom);
        return bar.AddComponent(new ColonyClock { clock = time, source = source });
    }
}
