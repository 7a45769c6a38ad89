/*
 * Exercises three static readers on one document that is put straight into the handler. A path is
 * split at its slashes, placed after the provider and "config", and walked key by key; GetElement
 * returns the trimmed text of what is reached, and GetElementData the node, which RemoteValue
 * reads as a boolean, integer or float. The keys of the last walk stay in static fields, so a test
 * reads them right after the call that set them. The handler is static too and is reset before and
 * after a test.
 */
using System.Text.Json.Nodes;
using Tessaline.App.RemoteConfig;
using Tessaline.App.Startup;
using Tessaline.Engine;
using Tessaline.Testing;
using GameDevData = GameDev.Extensions.AcsInspectorParse.AcsParseData;
using HubDevData = HubDev.Extensions.AcsInspectorParse.AcsParseData;

namespace Tessaline.App.Tests.Remote;

/// <summary>The three remote-value readers: path splitting, what the walk reaches, the text form and
/// each reader's trimming, and the failures (no document, a path through a plain value).</summary>
public sealed class RemoteReaderTests : IDisposable
{
    private const string Document = """
        {
          "kivnet_behaviour": { "config": { "debug_mode": { "KivManager": true } } },
          "offers": { "config": {
            "number": 120, "text": "120", "flag": true, "ratio": 0.25,
            "edges": "  'quoted' \"", "inner": "a\"b c", "slashed": "\\path\\",
            "nested": { "deep": { "word": "Cross" }, "": { "x": 1 } },
            "greeting": "Привет"
          } }
        }
        """;

    private readonly HeadlessHost host = new();
    private readonly List<(LogType Type, string Text)> lines = new();

    public RemoteReaderTests()
    {
        // The reset comes before the binding, to drop what an earlier test left. The tree and the
        // raw text are then set together, so both describe the same document.
        StaticManagers.Reset();
        host.Runtime.Log.MessageReceived += (text, _, type) => lines.Add((type, text));
        GCCconfigsHandler.Bind(host.Runtime);
        GCCconfigsHandler.jsonNode = JsonNode.Parse(Document);
        GCCconfigsHandler.default_storage_config_load = Document;
    }

    public void Dispose()
    {
        host.Dispose();
        StaticManagers.Reset();
    }

    /// <summary>
    /// Evaluated anew on each use, so it also sees lines logged after an earlier check.
    /// </summary>
    private IEnumerable<string> Errors => lines.Where(l => l.Type == LogType.Error).Select(l => l.Text);

    /// <summary>
    /// Trimming works on the JSON text, outer quotes included. For "edges" the opening quote,
    /// spaces and apostrophe go; at the end two quotes go and the backslash of the escape stops the
    /// GameDev and HubDev readers, leaving quoted' \ as the text. AcsParse strips the backslash as
    /// well, then the space and the apostrophe, leaving quoted.
    /// </summary>
    public static TheoryData<string, string, string, string> Elements => new()
    {
        // path, GameDev and HubDev readers, AcsParse, case
        { "number", "120", "120", "a number" },
        { "text", "120", "120", "a text" },
        { "flag", "true", "true", "a boolean" },
        { "ratio", "0.25", "0.25", "a fraction in decimal" },
        { "absent", "null", "null", "a missing key" },
        { "edges", "quoted' \\", "quoted", "edge spaces, apostrophes and quotes go, inside the JSON quotes too, up to an escape" },
        { "inner", "a\\\"b c", "a\\\"b c", "inner characters and escapes stay" },
        { "slashed", "\\\\path\\\\", "path", "only AcsParse strips backslashes" },
        { "nested/deep/word", "Cross", "Cross", "segments step into objects" },
        { "nested/deep", "{\"word\":\"Cross\"}", "{\"word\":\"Cross\"}", "an object as its JSON" },
        { "nested//x", "1", "1", "two slashes look up the empty key" },
        { "nested//y", "null", "null", "an empty key that holds nothing ends at none" },
        { "greeting", "Привет", "Привет", "letters beyond ASCII stay readable" },
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void GetElement_gives_the_trimmed_text_of_the_value(string path, string data, string parse, string name)
    {
        Assert.Equal(data, GameDevData.GetElement(path, "offers"));
        Assert.Equal(data, HubDevData.GetElement(path));
        Assert.Equal(parse, GameDev.Extensions.AcsParse.GetElement(path));
        // The case name is the failure message, so a failing row says which rule broke.
        Assert.True(!Errors.Any(), name);
    }

    [Fact]
    public void The_walk_keeps_its_keys_and_stops_at_the_first_missing_one()
    {
        // The walk ends at "missing", yet the key list holds the whole path, including the two
        // keys that were not reached.
        Assert.Null(GameDevData.GetElementData("missing/deeper/still", "offers"));
        Assert.Equal(["offers", "config", "missing", "deeper", "still"], GameDevData.dataLinkArray);
        Assert.Null(GameDevData.currentJson);

        Assert.Equal("Cross", HubDevData.GetElementData("nested/deep/word")!.GetValue<string>());
        Assert.Equal(["offers", "config", "nested", "deep", "word"], HubDevData.dataLinkArray);

        // The second argument replaces the provider; HubDev's reader, called without one above,
        // walked "offers".
        Assert.Equal("true", GameDevData.GetElement("debug_mode/KivManager", "kivnet_behaviour"));
        Assert.True(RemoteValue.AsBool(GameDev.Extensions.AcsParse.GetElementData("debug_mode/KivManager", "kivnet_behaviour")));
        Assert.Equal(["kivnet_behaviour", "config", "debug_mode", "KivManager"], GameDev.Extensions.AcsParse.dataLinkArray);
    }

    /// <summary>
    /// The text "120" reads as a number, but the number 120 does not read as true, nor true as 1.
    /// The integer read of 0.25 gives 0.
    /// </summary>
    [Theory]
    [InlineData("number", false, 120, 120f)]
    [InlineData("text", false, 120, 120f)]
    [InlineData("flag", true, 0, 0f)]
    [InlineData("ratio", false, 0, 0.25f)]
    [InlineData("absent", false, 0, 0f)]
    public void A_node_reads_as_a_value_and_an_absent_one_as_false_and_zero(string path, bool flag, int whole, float fraction)
    {
        var node = HubDevData.GetElementData(path);

        Assert.Equal(flag, RemoteValue.AsBool(node));
        Assert.Equal(whole, RemoteValue.AsInt(node));
        Assert.Equal(fraction, RemoteValue.AsFloat(node));
    }

    /// <summary>
    /// A key is asked of the number 120, which has none. The node read gives null and logs nothing,
    /// while the text read gives an empty text and one error; a key merely missing from an object
    /// gives the text "null" without an error.
    /// </summary>
    [Fact]
    public void A_path_through_a_plain_value_ends_at_none_and_its_text_read_logs_an_error()
    {
        Assert.Null(HubDevData.GetElementData("number/more"));
        Assert.Empty(Errors);

        Assert.Equal(string.Empty, GameDevData.GetElement("nested/deep/word/more", "offers"));
        Assert.Single(Errors);
    }

    [Fact]
    public void Without_a_document_the_text_read_logs_and_gives_empty_and_the_node_read_fails_to_its_caller()
    {
        GCCconfigsHandler.jsonNode = null;
        GCCconfigsHandler.default_storage_config_load = string.Empty;

        Assert.Equal(string.Empty, HubDevData.GetElement("number"));
        Assert.Single(Errors);
        // The text read turns the same failure into an empty result and a log line; a caller that
        // asks for the node has to handle the exception itself.
        Assert.Throws<InvalidOperationException>(() => GameDevData.GetElementData("number", "offers"));
    }
}
