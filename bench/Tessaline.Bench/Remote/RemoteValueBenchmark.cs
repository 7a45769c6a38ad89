using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Tessaline.App.Startup;
using Tessaline.Engine;
using GameDevData = GameDev.Extensions.AcsInspectorParse.AcsParseData;
using HubDevData = HubDev.Extensions.AcsInspectorParse.AcsParseData;

namespace Tessaline.Bench.Remote;

/// <summary>Reads of one present remote value from a settled document the size of the packaged one
/// plus forty values: the text form of both readers and the node form. Components read on every
/// enable, so a read should cost a handful of dictionary look-ups (budget: 2 µs).</summary>
[MemoryDiagnoser]
public class RemoteValueBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var config = new JsonObject { ["ShowObject"] = true, ["notice"] = new JsonObject { ["EN"] = "Transmission", ["RU"] = "Передача" } };
        for (var i = 0; i < 40; i++) config["value_" + i] = "text " + i;
        var document = new JsonObject
        {
            ["kivnet_behaviour"] = new JsonObject { ["config"] = new JsonObject { ["debug_mode"] = new JsonObject() } },
            ["offers"] = new JsonObject { ["version"] = "bench", ["config"] = config },
        };
        host = new HeadlessHost();
        GCCconfigsHandler.Bind(host.Runtime);
        GCCconfigsHandler.jsonNode = document;
        GCCconfigsHandler.default_storage_config_load = document.ToJsonString();
        if (HubDevData.GetElement("value_17") != "text 17") throw new InvalidOperationException("The document is not readable.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public string HubDevGetElement() => HubDevData.GetElement("value_17");

    [Benchmark]
    public string GameDevGetElementNested() => GameDevData.GetElement("notice/RU", "offers");

    [Benchmark]
    public JsonNode? HubDevGetElementData() => HubDevData.GetElementData("ShowObject");
}
