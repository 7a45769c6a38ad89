using Tessaline.Engine;

namespace Tessaline.App.UI;

/// <summary>An authored list of actions that an interface component raises at a fixed moment (a
/// slide that ends, a button that is pressed): the scene builder adds them, the component calls
/// <see cref="Invoke"/>.</summary>
/// <remarks>Main thread only. The actions run in the order they were added; one that throws is
/// written to the engine log and the rest still run, so nothing is thrown to the component.</remarks>
public sealed class ActionList
{
    private readonly List<Action> actions = new();

    public int Count => actions.Count;

    public void Add(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        actions.Add(action);
    }

    public void Remove(Action action) => actions.Remove(action);

    /// <summary>Runs every action in order; failures go to <paramref name="log"/>.</summary>
    public void Invoke(EngineLog log)
    {
        for (var i = 0; i < actions.Count; i++)
        {
            try { actions[i](); }
            catch (Exception e) { log.LogException(e); }
        }
    }
}
