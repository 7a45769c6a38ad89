using Tessaline.Engine;

namespace Analytics;

/// <summary>The base of the senders that report through <see cref="AnaliticsBridge"/> with the current
/// analytics words of <see cref="paramKeys"/>, after <see cref="delay"/> seconds.</summary>
/// <remarks>
/// <para>Main thread. <see cref="CustomSend"/> waits on real time (a routine) while the object is active
/// in its hierarchy, so a paused game still reports; on an object that is inactive (it is being hidden)
/// a routine could not run, so the engine's delayed call on game time takes over, which ends only when
/// the component is destroyed.</para>
/// <para>The words are read when <see cref="Send"/> runs, not when the trigger fired: a word changed
/// during the delay is the one sent.</para>
/// </remarks>
public abstract class CustomAnalyticsSender : Component
{
    public const float DEFAULT_DELAY = 0.15f;

    public string eventName = string.Empty;

    public List<string> paramKeys = new();

    /// <summary>Seconds between the trigger and the report; zero or less reports at once.</summary>
    public float delay = DEFAULT_DELAY;

    private Action? send;

    /// <summary>Reports now, or after <see cref="delay"/> (real time while the object is active, game
    /// time while it is not).</summary>
    public void CustomSend()
    {
        if (!(delay > float.Epsilon))
        {
            Send();
            return;
        }

        if (SceneObject.ActiveSelf && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(SendAfterRealTime(delay));
            return;
        }

        send ??= Send;
        Invoke(send, delay);
    }

    /// <summary>Reports the event: plain without keys, otherwise with a new map of the keys that have a
    /// word (sent as data even when it stays empty). The map is the only allocation.</summary>
    public void Send()
    {
        if (paramKeys.Count == 0)
        {
            AnaliticsBridge.LogEvent(eventName);
            return;
        }

        var data = new Dictionary<string, string>(paramKeys.Count);
        for (var i = 0; i < paramKeys.Count; i++) data.TryAddWord(paramKeys[i]);
        AnaliticsBridge.LogEventWithData(eventName, data);
    }

    private IEnumerator<Wait> SendAfterRealTime(float seconds)
    {
        yield return Wait.ForRealSeconds(seconds);
        Send();
    }
}
