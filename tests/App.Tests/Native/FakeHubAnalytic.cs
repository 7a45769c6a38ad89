using Tessaline.Engine;

namespace Tessaline.App.Tests.Native;

/// <summary>A stand-in analytics plug-in that records every static call (a map argument as a copy of its
/// entries), checks that a map is still held during the call, and can be told to throw.</summary>
internal sealed class FakeHubAnalytic : IJavaPlugin
{
    public List<(string Method, object?[] Args)> Calls { get; } = new();

    /// <summary>The maps received, to check afterwards that the caller released them.</summary>
    public List<JavaHashMap> Maps { get; } = new();

    public Exception? Fault { get; set; }

    public object? CallStatic(string method, IReadOnlyList<object?> args)
    {
        var copy = new object?[args.Count];
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] is JavaHashMap map)
            {
                Maps.Add(map);
                copy[i] = new Dictionary<string, string>(map.Snapshot());
            }
            else
            {
                copy[i] = args[i];
            }
        }

        Calls.Add((method, copy));
        if (Fault is not null) throw Fault;
        return null;
    }
}
