namespace HubDev.Extensions.AcsInspectorParse;

/// <summary>An authored event with one text: its listeners run in the order they were added, and one
/// that throws does not keep the others from running (its error goes to the engine log).</summary>
/// <remarks>Main thread.</remarks>
public sealed class SetStringEvent
{
    private readonly List<Action<string>> listeners = new();

    public void AddListener(Action<string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<string> listener) => listeners.Remove(listener);

    public void Invoke(string text)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](text); }
            catch (Exception e) when (Tessaline.Engine.EngineRuntime.HasCurrent) { Tessaline.Engine.EngineRuntime.Current.Log.LogException(e); }
        }
    }
}
