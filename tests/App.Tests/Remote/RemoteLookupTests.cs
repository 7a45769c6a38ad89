/*
 * Checks the handler's typed lookups and the event reported when a document settles. A
 * StartupWorld supplies the host, the settings and the log; the constructor then binds the
 * handler, parses the document into memory and puts a recording logger behind the analytics
 * bridge. The integer lookup reads the stored setting and the float lookup the document in memory,
 * so both places are filled with the same text. The log is cleared last, so that lines from
 * start-up are not taken for lookup errors.
 */
using System.Text.Json.Nodes;
using Analytics;
using Tessaline.App.Startup;
using Tessaline.App.Tests.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Remote;

/// <summary>The typed lookups of the settled document, with the neutral value and the error line of
/// a missing parameter, and the "gcc.inited" report of <see cref="OnConfigsInited"/>.</summary>
public sealed class RemoteLookupTests : IDisposable
{
    private const string Document = """
        { "kivnet_behaviour": { "config": {} },
          "offers": { "version": "v-3", "config": { "text": "колония", "count": 12, "ratio": 2.5, "flag": true, "list": [1, "a"], "map": { "k": 1 }, "spelled": "7" } } }
        """;

    private readonly StartupWorld world = new(storage: Document);
    private readonly List<(string Name, Dictionary<string, string> Data)> bridged = new();

    public RemoteLookupTests()
    {
        world.Settings.Seed(GCCconfigsHandler.DEFAULT_STORAGE_CONFIG, Document);
        world.Start();
        GCCconfigsHandler.Bind(world.Host.Runtime);
        GCCconfigsHandler.jsonNode = JsonNode.Parse(Document);
        // Swapped in after the start, so the list holds nothing that was reported during it.
        AnaliticsBridge.analyticsLogger = new Recording(bridged);
        world.Lines.Clear();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// "String" gives the JSON form, so a text keeps its quotes, while "Object" gives the bare text
    /// and a whole number as a long. "spelled" holds the text "7", which the integer lookup turns
    /// into the number.
    /// </summary>
    public static TheoryData<string, string, object, object> Lookups => new()
    {
        // lookup, parameter, result, neutral result of a missing one
        { "String", "text", "\"колония\"", "error" },
        { "String", "map", "{\"k\":1}", "error" },
        { "Int", "count", 12, 0 },
        { "Int", "spelled", 7, 0 },
        { "Float", "ratio", 2.5f, 0f },
        { "Bool", "flag", true, false },
        { "Object", "text", "колония", "" },
        { "Object", "count", "long 12", "" },
        { "Array", "list", "[1,\"a\"]", "[]" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_lookup_reads_offers_config_and_a_missing_parameter_logs_and_gives_the_neutral_value(string lookup, string param, object present, object missing)
    {
        // The present parameter is read first and must log nothing, so the one error found
        // afterwards belongs to the absent one.
        Assert.Equal(present, Look(lookup, param));
        Assert.Empty(world.Errors);

        Assert.Equal(missing, Look(lookup, "absent"));
        Assert.Equal(["Не найден \"absent\" параметр"], world.Errors);
    }

    /// <summary>
    /// The setting now says 40 while the parsed document still says 12, so each result shows which
    /// source was read.
    /// </summary>
    [Fact]
    public void The_integer_lookup_reads_the_stored_setting_not_the_document_in_memory()
    {
        world.Settings.Seed(GCCconfigsHandler.DEFAULT_STORAGE_CONFIG, """{ "offers": { "config": { "count": 40 } } }""");

        Assert.Equal(40, GCCconfigsHandler.GetParamToInt("offers", "count"));
        Assert.Equal(12f, GCCconfigsHandler.GetParamFloat("offers", "count"));
    }

    /// <summary>
    /// The version is looked for in steps: the "version" of "offers" in its JSON form, quotes
    /// included; without it the whole "offers" node; without that the whole document.
    /// </summary>
    [Theory]
    [InlineData(Document, "\"v-3\"")]
    [InlineData("""{ "offers": { "config": {} } }""", "{\"config\":{}}")]
    [InlineData("""{ "kivnet_behaviour": {} }""", "{\"kivnet_behaviour\":{}}")]
    public void When_the_document_settles_the_version_it_carries_is_reported(string document, string version)
    {
        world.Host.Runtime.Scenes.ActiveScene.CreateObject("Reporter").AddComponent<OnConfigsInited>();
        // The reporter is in the scene before this call, and its event arrives without a frame
        // being stepped. The delegate throws when called, as Settle is not expected to need it for
        // a document it can use.
        GCCconfigsHandler.Settle(world.Host.Runtime, document, () => throw new InvalidOperationException("not needed"));

        var (name, data) = Assert.Single(bridged);
        Assert.Equal("gcc.inited", name);
        Assert.Equal(new Dictionary<string, string> { ["vesrion_config"] = version }, data);
        Assert.Contains(world.Lines, l => l.Type == LogType.Log && l.Text == version);
    }

    /// <summary>
    /// A name without its own arm falls through to the array lookup, so a row for a new lookup
    /// needs an arm here.
    /// </summary>
    private static object Look(string lookup, string param) => lookup switch
    {
        "String" => GCCconfigsHandler.GetParamToString("offers", param),
        "Int" => GCCconfigsHandler.GetParamToInt("offers", param),
        "Float" => GCCconfigsHandler.GetParamFloat("offers", param),
        "Bool" => GCCconfigsHandler.GetParamBool("offers", param),
        "Object" => Typed(GCCconfigsHandler.GetParamObject("offers", param)),
        _ => GCCconfigsHandler.GetParamJSONArray("offers", param).ToJsonString(),
    };

    /// <summary>A whole number shows its type, so a long is not mistaken for a text or an int.</summary>
    private static object Typed(object value) => value is long whole ? "long " + whole : value;

    /// <summary>
    /// Copies the data, so a later change by the caller cannot alter the record. An event without
    /// data is kept with an empty dictionary and so still counts in Assert.Single.
    /// </summary>
    private sealed class Recording(List<(string, Dictionary<string, string>)> into) : IAnalyticsLogger
    {
        public void LogEvent(string eventName) => into.Add((eventName, new Dictionary<string, string>()));

        public void LogEventWithData(string eventName, Dictionary<string, string> data) => into.Add((eventName, new Dictionary<string, string>(data)));
    }
}
