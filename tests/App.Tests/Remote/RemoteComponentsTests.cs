/*
 * Runs the components that follow remote values on a headless host whose document is put straight
 * into the handler, with no download, and checks the text sources beside them. Start builds the
 * host, loads an empty first scene, binds the handler and then fills both the parsed tree and the
 * raw text. A test that needs the host calls it before adding components, because adding one to an
 * active object can already apply its value. The handler's state is static, so it is reset before
 * a host is built and again when the test ends.
 */
using System.Text.Json.Nodes;
using GameDev.Extensions.IngoingText;
using HubDev.Extensions.AcsInspectorParse;
using Tessaline.App.Startup;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Remote;

/// <summary>The components that follow remote values, on the headless host with a settled document,
/// and the text sources.</summary>
public sealed class RemoteComponentsTests : IDisposable
{
    /// <summary>
    /// Some values look alike but read differently: "on" is a boolean and "spelled" a text,
    /// "nothing" is a JSON null and "nulltext" the word null. The German greeting exists but is
    /// empty, so it can be told from a language with no entry.
    /// </summary>
    private const string Document = """
        { "kivnet_behaviour": { "config": {} },
          "offers": { "config": {
            "shout": "CROSS", "quiet": "text", "on": true, "off": false, "spelled": "true", "number": 120, "two": 2, "zero": 0,
            "greeting": { "EN": "Hello", "DE": "", "RU": "Привет" }, "nothing": null, "nulltext": "null", "emptytext": ""
          } } }
        """;

    /// <summary>
    /// Stays null in the tests of plain text sources, which do not call Start; Dispose therefore
    /// checks for null.
    /// </summary>
    private HeadlessHost host = null!;

    public void Dispose()
    {
        host?.Dispose();
        StaticManagers.Reset();
    }

    private void Start(string language = "en-US", bool loaded = true)
    {
        StaticManagers.Reset();
        // A quarter of a second is exact in binary, so the summed game time can be compared
        // without a tolerance: eight frames give exactly 2.0.
        host = new HeadlessHost(new RuntimeOptions { LanguageOverride = language }, frameSeconds: 0.25);
        host.Runtime.Scenes.Register("main", _ => { });
        host.Runtime.LoadFirstScene();
        GCCconfigsHandler.Bind(host.Runtime);
        // The handler is bound by now, but its document fields stay as the reset left them.
        if (!loaded) return;
        GCCconfigsHandler.jsonNode = JsonNode.Parse(Document);
        GCCconfigsHandler.default_storage_config_load = Document;
    }

    private static SceneObject Object(string name) => new(name);

    /// <summary>
    /// The new component already has two entries, and the test fills in their objects: "CROSS"
    /// picks the first and "text" the second. New objects start active, so the row with the absent
    /// key shows that an entry without a match is switched off, not left alone.
    /// </summary>
    [Theory]
    [InlineData("shout", true, false)]
    [InlineData("quiet", false, true)]
    [InlineData("absent", false, false)]
    public void AcsEnableObject_switches_on_the_entry_whose_key_matches_the_word_in_any_case(string key, bool cross, bool text)
    {
        Start();
        var (crossObject, textObject) = (Object("Cross"), Object("Text"));
        var component = new AcsEnableObject { acsDataKey = key };
        component.objectKeys[0].Object = crossObject;
        component.objectKeys[1].Object = textObject;

        // The objects must be assigned before this line, because the component applies its value
        // while it is being added; no frame is stepped.
        Object("Switch").AddComponent(component);

        Assert.Equal((cross, text), (crossObject.ActiveSelf, textObject.ActiveSelf));
    }

    [Fact]
    public void Before_the_document_is_loaded_nothing_matches_and_node_readers_apply_nothing()
    {
        Start(loaded: false);
        var (crossObject, shown) = (Object("Cross"), Object("Shown"));
        var enable = new AcsEnableObject { acsDataKey = "shout" };
        enable.objectKeys[0].Object = crossObject;
        Object("Switch").AddComponent(enable);
        // The key "off" would hide the object if it were read, so an object that is still active
        // proves that nothing was applied.
        Object("Bool").AddComponent(new AcsBoolEnable { acsDataKey = "off", obj = [shown] });

        Assert.False(crossObject.ActiveSelf);
        Assert.True(shown.ActiveSelf);
    }

    /// <summary>
    /// The text "true" counts as true, while the number 120 and a missing key count as false; a
    /// missing key therefore switches the objects off.
    /// </summary>
    [Theory]
    [InlineData("on", true)]
    [InlineData("off", false)]
    [InlineData("spelled", true)]
    [InlineData("number", false)]
    [InlineData("absent", false)]
    public void AcsBoolEnable_follows_the_remote_boolean_on_every_enable(string key, bool on)
    {
        Start();
        var target = Object("Target");
        // The target starts in the opposite state, so the assertion proves a write. The null
        // beside it in the list stands for an unassigned slot and must not disturb the real
        // target.
        target.SetActive(!on);
        var holder = Object("Holder");
        var component = holder.AddComponent(new AcsBoolEnable { acsDataKey = key, obj = [target, null] });
        Assert.Equal(on, target.ActiveSelf);

        target.SetActive(!on);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(on, target.ActiveSelf);

        // With this switched off, enabling the holder leaves the target alone until Activate is
        // called directly.
        component.ActivateOnEnable = false;
        target.SetActive(!on);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(!on, target.ActiveSelf);
        component.Activate();
        Assert.Equal(on, target.ActiveSelf);
    }

    [Theory]
    [InlineData("number", "120")]
    [InlineData("quiet", "text")]
    [InlineData("absent", "null")]
    public void AcsCustomDataSet_passes_the_value_text_to_its_event(string key, string passed)
    {
        Start();
        var received = new List<string>();
        var component = new AcsCustomDataSet { acsDataKey = key };
        // The listener has to be in place first, because the event fires while the component is
        // being added. A missing key still fires it, with the text "null".
        component.OnSetStringEvent.AddListener(received.Add);

        Object("Data").AddComponent(component);

        Assert.Equal([passed], received);
    }

    /// <summary>
    /// An empty German entry and a missing Polish one both fall back to English. The last four rows
    /// keep the authored text for a missing key, a JSON null, the word "null" and an empty text.
    /// </summary>
    [Theory]
    [InlineData("en-US", "greeting", "Hello")]
    [InlineData("ru-RU", "greeting", "Привет")]
    [InlineData("de-DE", "greeting", "Hello")]
    [InlineData("pl-PL", "greeting", "Hello")]
    [InlineData("ru-RU", "absent", "authored")]
    [InlineData("ru-RU", "nothing", "authored")]
    [InlineData("ru-RU", "nulltext", "authored")]
    [InlineData("ru-RU", "emptytext", "authored")]
    public void AcsTextChanger_shows_the_device_language_or_english_and_leaves_the_text_without_a_value(string language, string key, string shown)
    {
        Start(language);
        var label = Object("Label");
        var text = label.AddComponent<Text>();
        text.Value = "authored";

        label.AddComponent(new AcsTextChanger { acsDataKey = key });

        Assert.Equal(shown, text.Value);
    }

    /// <summary>
    /// The wait ends on a frame: zero and a missing key both finish on the first quarter-second
    /// frame, at 0.25, and two seconds finish on the eighth, at 2.0.
    /// </summary>
    [Theory]
    [InlineData("zero", 0.25)]
    [InlineData("absent", 0.25)]
    [InlineData("two", 2.0)]
    public void AcsTimer_switches_its_objects_on_after_the_remote_seconds_never_within_the_call(string key, double at)
    {
        Start();
        var target = Object("Target");
        target.SetActive(false);
        Object("Timer").AddComponent(new AcsTimer { acsDataKey = key, obj = [target] });
        Assert.False(target.ActiveSelf);

        Assert.True(host.StepUntil(() => target.ActiveSelf, 20));
        Assert.Equal(at, host.Runtime.Time.Time);
    }

    [Fact]
    public void AcsTimer_does_nothing_when_its_object_is_deactivated_before_the_wait_ends()
    {
        Start();
        var target = Object("Target");
        target.SetActive(false);
        var holder = Object("Timer");
        holder.AddComponent(new AcsTimer { acsDataKey = "two", obj = [target] });
        // Four frames reach 1.0 of the 2 seconds. The eight after the deactivation reach 3.0, so a
        // wait that had survived would have ended by then.
        host.Step(4);
        holder.SetActive(false);
        host.Step(8);

        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void The_base_without_namespace_applies_once_at_start_not_on_each_enable()
    {
        Start();
        var holder = Object("Holder");
        var component = holder.AddComponent(new CountingBehaviour { acsDataKey = "two" });
        // Nothing is applied while the component is added; the first frame does it, and the later
        // switch off and on adds no second key.
        Assert.Empty(component.Keys);

        host.Step();
        holder.SetActive(false);
        holder.SetActive(true);
        host.Step();

        Assert.Equal(["two"], component.Keys);
    }

    /// <summary>
    /// Channels are limited to 0 to 1 and scaled to 255: 0.5 gives 127.5, written 80, and 0.25
    /// gives 63.75, written 40. In the last row 2 becomes FF, while -1 and 0.0019 become 00. The
    /// alpha of 0.1 does not show in the tag.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "FF0000")]
    [InlineData(0.5f, 0.25f, 1f, "8040FF")]
    [InlineData(2f, -1f, 0.0019f, "FF0000")]
    public void IngoingColor_wraps_the_inner_text_in_a_colour_tag(float r, float g, float b, string digits)
    {
        var source = new IngoingColor { abstractIngoingText = new IngoingText { text = "hi" }, color = new Color(r, g, b, 0.1f) };

        Assert.Equal("<color=#" + digits + ">hi</color>", source.Text);
        Assert.Equal(source.Text, source.ToString());
    }

    /// <summary>
    /// With two sources, {2} has nothing to stand for, and the pattern comes back as written
    /// instead of failing.
    /// </summary>
    [Theory]
    [InlineData("{0}/{1}", "a/b")]
    [InlineData("{1} before {0}", "b before a")]
    [InlineData("{2} is past the list", "{2} is past the list")]
    public void IngoingFormatedText_formats_its_pattern_with_the_sources_in_order(string pattern, string result)
    {
        var source = new IngoingFormatedText
        {
            formatedText = new IngoingText { text = pattern },
            inputTexts = [new IngoingText { text = "a" }, new IngoingText { text = "b" }],
        };

        Assert.Equal(result, (string)source);
    }

    [Fact]
    public void ComponentIngoingText_shows_the_current_text_on_each_enable()
    {
        Start();
        var label = Object("Label");
        var text = label.AddComponent<Text>();
        var inner = new IngoingText { text = "first" };
        label.AddComponent(new ComponentIngoingText { ingoingText = new IngoingColor { abstractIngoingText = inner, color = Color.Red } });
        Assert.Equal("<color=#FF0000>first</color>", text.Value);

        // The label holds a colour source that wraps this one, so the next enable has to read the
        // whole chain again; a text kept from the first enable would still say "first".
        inner.text = "second";
        label.SetActive(false);
        label.SetActive(true);
        Assert.Equal("<color=#FF0000>second</color>", text.Value);
    }

    /// <summary>
    /// Records the key of each SetValue call, so the test can count the calls. The global:: prefix
    /// picks the base class that is declared outside a namespace.
    /// </summary>
    private sealed class CountingBehaviour : global::AcsBaseBehaviour
    {
        public List<string> Keys { get; } = new();

        public override void SetValue(string acsKey) => Keys.Add(acsKey);
    }
}
