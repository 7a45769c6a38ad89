namespace Tessaline.Engine.Raylib;

/// <summary>Hands warnings raised before the log is known (by work started ahead of the game, on a
/// worker thread) to the log once it is attached, in order, then passes later ones straight on.</summary>
/// <remarks>Any thread.</remarks>
internal sealed class WarningRelay
{
    private readonly object gate = new();
    private readonly List<string> held = new();
    private Action<string>? sink;

    public void Warn(string message)
    {
        Action<string>? target;
        lock (gate)
        {
            target = sink;
            if (target is null)
            {
                held.Add(message);
                return;
            }
        }

        target(message);
    }

    /// <summary>Sends the held warnings to <paramref name="target"/>, and every later one.</summary>
    public void Attach(Action<string> target)
    {
        string[] earlier;
        lock (gate)
        {
            sink = target;
            earlier = held.ToArray();
            held.Clear();
        }

        foreach (var message in earlier) target(message);
    }
}
