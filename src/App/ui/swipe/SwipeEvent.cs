using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions.Swipe;

/// <summary>An authored list of actions with one bool argument that a <see cref="SwipeImage"/> raises
/// for a swipe along one axis (true: left, or down; false: right, or up).</summary>
/// <remarks>Main thread only. The actions run in the order they were added; one that throws is written
/// to the engine log and the rest still run.</remarks>
public sealed class SwipeEvent
{
    private readonly List<Action<bool>> actions = new();

    public int Count => actions.Count;

    public void AddListener(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        actions.Add(action);
    }

    public void RemoveListener(Action<bool> action) => actions.Remove(action);

    /// <summary>Runs every action with <paramref name="value"/>; failures go to <paramref name="log"/>.</summary>
    public void Invoke(bool value, EngineLog log)
    {
        for (var i = 0; i < actions.Count; i++)
        {
            try { actions[i](value); }
            catch (Exception e) { log.LogException(e); }
        }
    }
}
