using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.Engine;
using Timer = Tessaline.App.Timers.Timer;

namespace Tessaline.Content.Scenes;

/// <summary>The colony's life-support read-out, a slim strip just above the time line, centred between the side panels: oxygen
/// (following a seven-hour countdown that starts with the scene), temperature and pressure, each a
/// label, a bar and its value with a localised unit.</summary>
/// <remarks>Main thread, during the scene build; the view of the plain above it ends at its top
/// (<see cref="ColonyFreeArea"/>).</remarks>
public static class LifeSupportDisplay
{
    public const string Name = "LifeSupport";

    public static readonly Vector2 Size = new(384f, 62f);

    private const float Column = 124f;

    public static SceneObject Build(SceneObject canvas)
    {
        var strip = InterfaceKit.Panel(canvas, Name, new Color(0.04f, 0.05f, 0.07f, 0.72f), 10f);
        strip.At(new Vector2(0f, 1f), new Vector2(0f, -(ColonyTimeLine.Height + 10f)), Size);
        strip.Rect!.Pivot = new Vector2(0.5f, 1f);
        // Centred under the view between the side panels, whichever are shown.
        strip.AddComponent<CentreInFreeArea>();
        var timer = strip.AddComponent(new Timer { secondsFullTime = 25200, startTimerOnAwake = true });
        var (oxygen, oxygenValue) = Gauge(strip, 0, "life_support_oxygen", new Color(0.35f, 0.75f, 0.95f));
        var (temperature, temperatureValue) = Gauge(strip, 1, "life_support_temperature", new Color(0.95f, 0.63f, 0.24f));
        var (pressure, pressureValue) = Gauge(strip, 2, "life_support_pressure", new Color(0.55f, 0.85f, 0.5f));
        strip.AddComponent(new SlidersView
        {
            oxygenSlider = oxygen,
            temperatureSlider = temperature,
            preasureSlider = pressure,
            oxygenPrecentage = oxygenValue,
            temperaturePrecentage = temperatureValue,
            preasurePrecentage = pressureValue,
            temperatureText = "life_support_temperature_unit",
            preasureText = "life_support_pressure_unit",
            timer = timer,
        });
        return strip;
    }

    private static (Image Bar, Text Value) Gauge(SceneObject strip, int column, string key, Color color)
    {
        var x = 10f + (column * Column);
        var width = Column - 12f;
        var label = InterfaceKit.Label(strip, "Label" + column, "[" + key + "]", 15f, Palette.TextDim, TextAlign.MiddleLeft);
        label.SceneObject.At(Vector2.Zero, new Vector2(x, 4f), new Vector2(width, 18f));
        label.BestFit = true;
        label.MinFontSize = 11f;
        label.SceneObject.AddComponent<LocalizeUIText>();
        var value = InterfaceKit.Label(strip, "Value" + column, string.Empty, 15f, Palette.Text, TextAlign.MiddleLeft, bold: true);
        value.SceneObject.At(Vector2.Zero, new Vector2(x, 23f), new Vector2(width, 18f));
        value.BestFit = true;
        value.MinFontSize = 11f;
        InterfaceKit.Panel(strip, "Track" + column, new Color(1f, 1f, 1f, 0.12f), 3f).At(Vector2.Zero, new Vector2(x, 46f), new Vector2(width, 8f));
        var bar = InterfaceKit.Panel(strip, "Bar" + column, color, 3f);
        bar.At(Vector2.Zero, new Vector2(x, 46f), new Vector2(width, 8f));
        var image = bar.GetComponent<Image>()!;
        image.FillMethod = FillMethod.Horizontal;
        return (image, value);
    }
}
