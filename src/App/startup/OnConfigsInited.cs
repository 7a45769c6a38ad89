using Analytics;
using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>Reports "gcc.inited" with the remote document's version through the analytics bridge
/// when the remote configuration has been settled.</summary>
/// <remarks>Main thread. Subscribes when enabled and never unsubscribes: the signal is raised once
/// per process, and the component sits on the start-up object, which lives as long.</remarks>
public sealed class OnConfigsInited : Component
{
    public const string EVENT_NAME = "gcc.inited";
    public const string PROVIDER = "offers";
    public const string CONFIG = "version";
    public const string VERSION_CONFIG = "vesrion_config";
    public const string TIME = "time";

    /// <summary>The keys stepped through from the document's top: "offers", then "version".</summary>
    public readonly string[] dataLinkArray = [PROVIDER, CONFIG];

    private bool subscribed;

    public void SendInitGcc() =>
        AnaliticsBridge.LogEventWithData(EVENT_NAME, new Dictionary<string, string> { [VERSION_CONFIG] = GetVersion() });

    /// <summary>The JSON text of "offers" → "version", or of the last node found on the way ("null"
    /// when there is no document); written to the engine log.</summary>
    public string GetVersion()
    {
        var node = GCCconfigsHandler.jsonNode;
        foreach (var key in dataLinkArray)
        {
            var next = ConfigJson.Member(node, key);
            if (next is null) break;
            node = next;
        }

        var text = node is null ? "null" : ConfigJson.ToJsonText(node);
        Runtime.Log.Log(text);
        return text;
    }

    protected override void OnEnable()
    {
        if (subscribed) return;
        subscribed = true;
        GCCconfigsHandler.ConfigsInited += SendInitGcc;
    }
}
