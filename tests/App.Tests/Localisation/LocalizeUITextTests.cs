/*
 * Checks how LocalizeUIText turns the authored value of a Text into the localised one. Scene
 * registers and loads a scene of labels without initialising Localizator; the next Host.Step lets
 * each active component localise its text, apply its case flags and destroy itself. The first
 * component to run also initialises the service, which the later ones then share. Tests therefore
 * set up anything that must come first, such as deactivating a label, between Scene and the first
 * Step.
 */
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Localisation;

/// <summary>The component that localises an interface text once, on the headless host.</summary>
public sealed class LocalizeUITextTests
{
    /// <summary>
    /// The mixed case of words makes each case change visible, and the one-letter text of one
    /// covers raising a first letter with nothing after it.
    /// </summary>
    private const string Lines = """
        <Line text="words"><en>lunar colony DOME</en><ru>мир лунной КОЛОНИИ</ru></Line>
        <Line text="one"><en>y</en><ru>ю</ru></Line>
        <Line text="greeting"><en>Hello</en><ru>Привет</ru></Line>
        """;

    [Theory]
    [InlineData("[words]", false, false, false, "мир лунной КОЛОНИИ")]
    [InlineData("[words]", true, false, false, "МИР ЛУННОЙ КОЛОНИИ")]
    [InlineData("[words]", false, true, false, "мир лунной колонии")]
    [InlineData("[words]", true, true, false, "мир лунной колонии")]
    [InlineData("[words]", false, false, true, "Мир лунной колонии")]
    [InlineData("[words]", true, false, true, "Мир лунной колонии")]
    [InlineData("Station: [greeting]", true, false, false, "STATION: ПРИВЕТ")]
    [InlineData("plain Text", true, false, false, "PLAIN TEXT")]
    [InlineData("plain Text", false, false, true, "Plain text")]
    [InlineData("[one]", false, false, true, "Ю")]
    [InlineData("", false, false, true, "")]
    [InlineData("[missing]", false, false, false, "String 'missing' not found (dl: True)")]
    public void The_text_is_localised_then_its_case_changed(string authored, bool upper, bool lower, bool first, string expected)
    {
        // When flags are combined, first-to-upper beats lower, and lower beats upper: upper with
        // lower gives "мир лунной колонии". First-to-upper also lowers the rest of the text. The
        // change covers the whole result, so "Station: " is raised together with the replaced key.
        using var world = Scene(out var labels, ("Label", authored, upper, lower, first));
        var text = labels[0].text!;
        // Loading the scene leaves the text as authored; the change belongs to the step below.
        Assert.Equal(authored, text.Value);

        world.Host.Step();

        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void The_first_label_initialises_the_service_and_every_label_removes_itself()
    {
        using var world = Scene(out var labels, ("A", "[greeting]", false, false, false), ("B", "[one]", false, false, false));
        Assert.False(Localizator.isInited);

        world.Host.Step();

        Assert.True(Localizator.isInited);
        Assert.Equal("Привет", labels[0].text!.Value);
        Assert.Equal("ю", labels[1].text!.Value);
        Assert.All(labels, l => Assert.True(l.IsDestroyed));
        Assert.False(labels[0].subscribed);
        // The destroyed component still gives access to its Text, which is how the test reaches
        // the object to see that the component is gone from it.
        Assert.All(labels, l => Assert.Null(l.text!.SceneObject.GetComponent<LocalizeUIText>()));
        Assert.Single(world.ServiceLines, l => l.StartsWith("Localizator: available_tokens", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_changed_after_localisation_is_left_alone()
    {
        using var world = Scene(out var labels, ("A", "[greeting]", true, false, false));
        world.Host.Step();
        var text = labels[0].text!;

        // A component still at work would turn this into "Ю", as its upper flag is set. Neither
        // further steps nor a new initialisation may touch it.
        text.Value = "[one]";
        world.Host.Step(3);
        Localizator.Init();
        world.Host.Step();

        Assert.Equal("[one]", text.Value);
    }

    [Fact]
    public void A_label_that_starts_later_uses_the_initialised_service()
    {
        using var world = Scene(out var labels, ("A", "[greeting]", false, false, false));
        world.Host.Step();
        var raised = 0;
        // Added once the service is already up, so a count of zero shows that the late label did
        // not initialise it again.
        Localizator.onInitedEvent += () => raised++;

        var late = SceneObject.CreateInterface("Late", labels[0].text!.SceneObject.Parent!);
        late.AddComponent<Text>().Value = "[one]";
        var component = late.AddComponent<LocalizeUIText>();
        world.Host.Step();

        Assert.Equal("ю", late.GetComponent<Text>()!.Value);
        Assert.False(component.subscribed);
        Assert.True(component.IsDestroyed);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void An_inactive_label_waits_until_it_is_activated()
    {
        using var world = Scene(out var labels, ("A", "[greeting]", false, false, false));
        var owner = labels[0].text!.SceneObject;
        // Done before the first step, so the component has not run yet. It is the only label,
        // which is why the service stays down as well.
        owner.SetActive(false);
        world.Host.Step(2);
        Assert.Equal("[greeting]", labels[0].text!.Value);
        Assert.False(Localizator.isInited);

        owner.SetActive(true);
        world.Host.Step();

        Assert.Equal("Привет", labels[0].text!.Value);
    }

    [Fact]
    public void Localising_by_hand_before_the_service_is_up_does_nothing_outside_development_mode()
    {
        using var world = Scene(out var labels, ("A", "[greeting]", false, false, false));
        // No step has run, so the service is down and the call neither changes the text nor asks
        // for removal. The component therefore stays usable for the second call.
        labels[0].MakeLocalized();

        Assert.Equal("[greeting]", labels[0].text!.Value);
        Assert.False(labels[0].IsRemoveRequested);

        // The override and the debug language must both be in place before the next call, which
        // then localises at once, without a step.
        Localizator.DevelopmentModeOverride = true;
        world.Settings.Seed(Localizator.DebugLanguageEntry, nameof(DeviceLanguage.Russian));
        labels[0].MakeLocalized();

        Assert.Equal("Привет", labels[0].text!.Value);
        Assert.True(labels[0].IsRemoveRequested);
    }

    [Fact]
    public void An_object_without_a_text_is_reported_and_left()
    {
        // Built by hand because Scene gives every label a Text, and this object must have none.
        using var world = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", LocalisationWorld.MainWith(Lines));
        LocalizeUIText? component = null;
        world.Host.Runtime.Scenes.Register("Labels", scene => component = scene.CreateObject("Bare").AddComponent<LocalizeUIText>());
        world.Host.Runtime.LoadFirstScene();

        world.Host.Step();

        Assert.Equal(["LocalizeUIText: 'Bare' has no Text to localise"], world.Errors);
        Assert.True(component!.IsDestroyed);
    }

    /// <summary>A Russian device with English and Russian configured, and one scene of labels, each
    /// a text with a localising component (name, authored text, upper, lower, first to upper).</summary>
    private static LocalisationWorld Scene(out List<LocalizeUIText> labels, params (string Name, string Text, bool Upper, bool Lower, bool First)[] specs)
    {
        var world = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", LocalisationWorld.MainWith(Lines));
        var made = new List<LocalizeUIText>();
        // The callback runs during LoadFirstScene, so the list is filled by the time this method
        // returns. It fills a local list because a lambda cannot capture an out parameter.
        world.Host.Runtime.Scenes.Register("Labels", scene =>
        {
            var canvas = SceneObject.CreateInterfaceRoot("Canvas", scene);
            canvas.AddComponent<Canvas>();
            foreach (var spec in specs)
            {
                var label = SceneObject.CreateInterface(spec.Name, canvas);
                label.AddComponent<Text>().Value = spec.Text;
                var component = label.AddComponent<LocalizeUIText>();
                // The flags are set after the component is added but before any step, which is
                // early enough because the text is localised only then.
                component.upperText = spec.Upper;
                component.lowerText = spec.Lower;
                component.firstToUpper = spec.First;
                made.Add(component);
            }
        });
        world.Host.Runtime.LoadFirstScene();
        labels = made;
        // The world is returned undisposed; the caller owns it and ends it with using.
        return world;
    }
}
