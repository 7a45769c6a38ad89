using System.Collections.Concurrent;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Native;

/// <summary>A stand-in plug-in that records every static call from any thread, answers from a table
/// (method → result), keeps the proxy it was handed, and throws for the methods told to fail.</summary>
internal sealed class RecordingPlugin : IJavaPlugin
{
    public ConcurrentQueue<(string Method, object?[] Args)> Calls { get; } = new();

    public ConcurrentDictionary<string, object?> Answers { get; } = new();

    public ConcurrentDictionary<string, bool> Failing { get; } = new();

    /// <summary>The first proxy argument of the last "setDelegateHandler".</summary>
    public JavaProxy? Handler { get; private set; }

    public IEnumerable<string> Methods => Calls.Select(c => c.Method);

    public int Count(string method) => Calls.Count(c => c.Method == method);

    /// <summary>Sends a message through the handed proxy, as the plug-in would.</summary>
    public void Send(string name, string? data = "") => Handler!.Invoke(JavaProxy.OnMessageMethod, name, data);

    /// <summary>Runs inside each call, before it answers, with the method's name (a plug-in that
    /// answers from its own thread while the caller still waits).</summary>
    public Action<string>? BeforeAnswer { get; set; }

    public object? CallStatic(string method, IReadOnlyList<object?> args)
    {
        Calls.Enqueue((method, args.ToArray()));
        BeforeAnswer?.Invoke(method);
        if (method == "setDelegateHandler") Handler = args[0] as JavaProxy;
        if (Failing.ContainsKey(method)) throw new InvalidOperationException("plug-in fault in " + method);
        return Answers.TryGetValue(method, out var answer) ? answer : null;
    }
}
