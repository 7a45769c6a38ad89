using System.Globalization;
using Tessaline.App.Localisation;
using Tessaline.Engine;
using Timer = Tessaline.App.Timers.Timer;

namespace Tessaline.App.Colony;

/// <summary>The life-support display: the oxygen bar follows a countdown timer (remaining ÷ total
/// seconds, and its percentage), the temperature and pressure bars show a value drawn at random when
/// the display is made, with their units localised.</summary>
/// <remarks>Main thread. Subscribes to the timer's tick and end when created and unsubscribes when destroyed.
/// The percentage texts are made once, so an update of the oxygen bar allocates nothing.</remarks>
public sealed class SlidersView : Component
{
    public Image? oxygenSlider;
    public Image? temperatureSlider;
    public Image? preasureSlider;

    public Text? oxygenPrecentage;
    public Text? temperaturePrecentage;
    public Text? preasurePrecentage;

    public float maxTemp = 25f;
    public float minTemp;

    public float maxPreashure = 13f;
    public float minPreashure;

    /// <summary>Whether <see cref="temperatureText"/> and <see cref="preasureText"/> are localisation keys.</summary>
    public bool useLocalizator = true;

    public string temperatureText = string.Empty;
    public string preasureText = string.Empty;

    /// <summary>Drives the oxygen bar; when unset, the first timer found in the loaded scenes.</summary>
    public Timer? timer;

    /// <summary>Draws the temperature and the pressure; a seeded one makes the display repeatable.</summary>
    public Random random = Random.Shared;

    private static readonly string[] Percentages = Enumerable.Range(0, 101).Select(static p => p.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    private Timer? subscribed;

    public void SetOxygenValue()
    {
        if (timer is null) return;
        var total = timer.TotalTime;
        var fraction = total > 0 ? Math.Clamp((float)timer.CurrentTime / total, 0f, 1f) : 0f;
        if (oxygenSlider is not null) oxygenSlider.FillAmount = fraction;
        if (oxygenPrecentage is not null) oxygenPrecentage.Value = Percentages[(int)(fraction * 100f)];
    }

    protected override void OnCreate()
    {
        timer ??= Timer.FindFirst(Runtime);
        SetOxygenValue();
        Show(minTemp, maxTemp, temperatureSlider, temperaturePrecentage, temperatureText);
        Show(minPreashure, maxPreashure, preasureSlider, preasurePrecentage, preasureText);
        if (timer is null) return;
        subscribed = timer;
        timer.onTick += SetOxygenValue;
        // The count ends with no tick for 0: without this the bar would stay at its last second's share.
        timer.onTimerEnd += SetOxygenValue;
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.onTick -= SetOxygenValue;
            subscribed.onTimerEnd -= SetOxygenValue;
        }

        subscribed = null;
    }

    private void Show(float min, float max, Image? bar, Text? text, string unit)
    {
        var value = min + ((float)random.NextDouble() * (max - min));
        if (bar is not null) bar.FillAmount = max != 0f ? value / max : 0f;
        if (text is null) return;
        var shown = useLocalizator ? Localizator.GetString(unit) : unit;
        text.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1}", (int)(value + 10f), shown);
    }
}
