/*
 * These tests drive two scene components on a headless host whose clock moves a quarter second per
 * step, so durations can be checked exactly. GlitchEffectEnabler reads its seconds from the static
 * configuration handler and switches the camera's glitch on and off with its object. SlidersView
 * shows a Timer's remaining share and two randomly drawn values. The constructor resets the static
 * managers, loads a scene and binds the handler to the runtime; LoadDocument must run before the
 * appearance that should see the remote values.
 */
using System.Text.Json.Nodes;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.App.Startup;
using Tessaline.Engine;
using Tessaline.Testing;
using Timer = Tessaline.App.Timers.Timer;

namespace Tessaline.App.Tests.Colony;

/// <summary>The glitch that plays for the remote number of seconds whenever its object appears, and the
/// life-support bars that follow a countdown (quarter-second frames on the manual clock).</summary>
public sealed class EffectTogglesTests : IDisposable
{
    /// <summary>
    /// The offers cover zero, a number, a number written as a string, and a word that is not a
    /// number. The key "absent" used below is deliberately not here.
    /// </summary>
    private const string Document = """
        { "kivnet_behaviour": { "config": {} },
          "offers": { "config": { "zero": 0, "short": 1.5, "spelled": "2.25", "garbage": "soon" } } }
        """;

    private readonly HeadlessHost host;

    /// <summary>
    /// Static managers are cleared before the host exists, so nothing from an earlier test is
    /// picked up, and the handler is bound last because it needs the live runtime.
    /// </summary>
    public EffectTogglesTests()
    {
        StaticManagers.Reset();
        host = new HeadlessHost(new RuntimeOptions { LanguageOverride = "en-US" }, frameSeconds: 0.25);
        host.Runtime.Scenes.Register("main", _ => { });
        host.Runtime.LoadFirstScene();
        GCCconfigsHandler.Bind(host.Runtime);
    }

    /// <summary>
    /// The host goes first and the statics are reset after it, so the next test does not inherit a
    /// handler bound to a disposed runtime.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        StaticManagers.Reset();
    }

    /// <summary>
    /// Sets the parsed node and the raw text together, so the handler's two static copies agree.
    /// </summary>
    private void LoadDocument()
    {
        GCCconfigsHandler.jsonNode = JsonNode.Parse(Document);
        GCCconfigsHandler.default_storage_config_load = Document;
    }

    /// <summary>
    /// The effect starts disabled, so finding it enabled later proves that the enabler switched it
    /// on.
    /// </summary>
    private ImageEffect MainCameraGlitch()
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        return camera.AddComponent(new ImageEffect { Kind = ImageEffectKind.Glitch, Enabled = false });
    }

    /// <summary>Seconds from the appearance to the frame on which the glitch is off again (0: the next frame's wait).</summary>
    [Theory]
    [InlineData("zero", 0.0, 0.25)]
    [InlineData("short", 1.5, 1.5)]
    [InlineData("spelled", 2.25, 2.25)]
    [InlineData("absent", 30.0, 30.0)]
    [InlineData("garbage", 0.0, 0.25)]
    public void The_glitch_plays_for_the_remote_seconds_each_time_its_object_appears(string key, double seconds, double off)
    {
        LoadDocument();
        var glitch = MainCameraGlitch();
        var panel = new SceneObject("Transmission");
        // The panel is hidden before the component is added; on an active object the glitch would
        // start at once, before the start time is taken.
        panel.SetActive(false);
        var enabler = panel.AddComponent(new GlitchEffectEnabler { acsDataKey = key });

        // The second round shows that the enabler works on every appearance and not just the
        // first.
        for (var appearance = 0; appearance < 2; appearance++)
        {
            var start = host.Runtime.Time.Time;
            panel.SetActive(true);
            Assert.True(glitch.Enabled);
            // An absent key gives 30 seconds, while an unreadable value gives 0, so the two
            // failures are not treated alike.
            Assert.Equal((float)seconds, enabler.time);
            // The limit of 200 frames is 50 seconds, enough for the longest case of 30.
            Assert.True(host.StepUntil(() => !glitch.Enabled, 200));
            // At 0.25 seconds a frame, 1.5 seconds end on the sixth frame. A duration of zero
            // still lasts one frame, hence 0.25.
            Assert.Equal(off, host.Runtime.Time.Time - start, 3);
            panel.SetActive(false);
            host.Step();
        }
    }

    [Fact]
    public void Hiding_the_object_stops_the_glitch_at_once_and_a_missing_document_leaves_the_time_as_it_was()
    {
        // No document is loaded yet, so the time stays at its initial 0, but the glitch is
        // switched on anyway.
        var glitch = MainCameraGlitch();
        var panel = new SceneObject("Transmission");
        var enabler = panel.AddComponent(new GlitchEffectEnabler { acsDataKey = "short" });
        Assert.Equal(0f, enabler.time);
        Assert.True(glitch.Enabled);

        // No frame is stepped between hiding and checking, so the effect must go off within the
        // SetActive call itself.
        panel.SetActive(false);
        Assert.False(glitch.Enabled);

        LoadDocument();
        panel.SetActive(true);
        // Three frames are 0.75 seconds, half of the 1.5, so the panel is hidden and shown again
        // in the middle of a countdown.
        host.Step(3);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.True(host.StepUntil(() => !glitch.Enabled, 20));
        Assert.Equal(1.5f, enabler.time);
    }

    /// <summary>
    /// Builds the timer and the view on one object, the timer first so that it is there when the
    /// view is added. The timer starts by itself, and the same drawn share serves both temperature
    /// and pressure.
    /// </summary>
    private (SlidersView View, Timer Timer) Display(int seconds, float temperature = 0.5f, bool localised = true)
    {
        var o = new SceneObject("LifeSupport");
        var timer = o.AddComponent(new Timer { secondsFullTime = seconds, startTimerOnAwake = true });
        Image Bar(string name) => new SceneObject(name, o).AddComponent<Image>();
        Text Label(string name) => new SceneObject(name, o).AddComponent<Text>();
        var view = o.AddComponent(new SlidersView
        {
            oxygenSlider = Bar("O2"),
            temperatureSlider = Bar("T"),
            preasureSlider = Bar("P"),
            oxygenPrecentage = Label("O2 %"),
            temperaturePrecentage = Label("T value"),
            preasurePrecentage = Label("P value"),
            temperatureText = localised ? "life_support_temperature_unit" : "K",
            preasureText = localised ? "life_support_pressure_unit" : "bar",
            useLocalizator = localised,
            random = new FixedRandom(temperature),
        });
        return (view, timer);
    }

    /// <summary>Full: 100%; each tick follows the remaining time; run out: 0%.</summary>
    [Theory]
    [InlineData(4, 0, 1f, "100%")]
    [InlineData(4, 1, 0.75f, "75%")]
    [InlineData(3, 1, 0.6666667f, "66%")]
    [InlineData(4, 3, 0.25f, "25%")]
    [InlineData(4, 4, 0f, "0%")]
    [InlineData(4, 9, 0f, "0%")]
    public void The_oxygen_bar_follows_the_timer_s_remaining_share(int seconds, int elapsed, float fill, string text)
    {
        var (view, _) = Display(seconds);
        // Four frames make one second. With 1 of 3 seconds gone the share is 0.6667 and the text
        // "66%", so the percentage is cut and not rounded. Running on to 9 of 4 seconds keeps the
        // bar at 0 and never goes negative.
        host.Step(elapsed * 4);

        Assert.Equal(fill, view.oxygenSlider!.FillAmount, 5);
        Assert.Equal(text, view.oxygenPrecentage!.Value);
    }

    [Fact]
    public void A_timer_without_seconds_shows_an_empty_bar_instead_of_dividing_by_zero()
    {
        // A full time of 0 would make the remaining share 0/0, so the view has to show 0% without
        // computing it.
        var (view, _) = Display(0);
        host.Step(4);

        Assert.Equal(0f, view.oxygenSlider!.FillAmount);
        Assert.Equal("0%", view.oxygenPrecentage!.Value);
    }

    /// <summary>A drawn share of the range gives the bar's fill (value ÷ maximum) and the text: the
    /// value plus ten, truncated, and the unit localised or as authored.</summary>
    [Theory]
    [InlineData(0.5f, true, 0.5f, "22 °C", 0.5f, "16 psi")]
    [InlineData(0f, true, 0f, "10 °C", 0f, "10 psi")]
    [InlineData(0.999f, false, 0.999f, "34 K", 0.999f, "22 bar")]
    public void Temperature_and_pressure_show_a_value_drawn_in_their_ranges(float share, bool localised, float tempFill, string temp, float pressureFill, string pressure)
    {
        // A share of 0.5 reading "22 °C" means the drawn value lies between 12 and 13 before ten
        // is added. The fill ignores that offset, which is why a share of 0 gives an empty bar but
        // the text "10 °C".
        var (view, _) = Display(10, share, localised);

        Assert.Equal(tempFill, view.temperatureSlider!.FillAmount, 3);
        Assert.Equal(temp, view.temperaturePrecentage!.Value);
        Assert.Equal(pressureFill, view.preasureSlider!.FillAmount, 3);
        Assert.Equal(pressure, view.preasurePrecentage!.Value);
    }

    [Fact]
    public void The_view_finds_the_scene_s_timer_when_none_is_set_and_leaves_it_when_destroyed()
    {
        // The timer is made before the view, which looks for one when it is added. It has not been
        // told to start, so the view shows a full 100%.
        var timer = new SceneObject("Clock").AddComponent(new Timer { secondsFullTime = 8 });
        var o = new SceneObject("View");
        var view = o.AddComponent(new SlidersView { oxygenPrecentage = new SceneObject("Text", o).AddComponent<Text>() });
        Assert.Same(timer, view.timer);
        Assert.Equal("100%", view.oxygenPrecentage!.Value);

        // The timer lives on another object and outlasts the view. Eight frames are 2 of its 8
        // seconds, so a view that was still listening would read 75%.
        o.Destroy();
        host.Step();
        timer.StartTimer();
        host.Step(8);
        Assert.Equal("100%", view.oxygenPrecentage!.Value);
    }

    /// <summary>Draws the same share of every range.</summary>
    private sealed class FixedRandom(double share) : Random
    {
        /// <summary>
        /// NextDouble is the one method replaced, so the expected values hold as long as the view
        /// draws through it.
        /// </summary>
        public override double NextDouble() => share;
    }
}
