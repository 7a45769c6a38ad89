using Tessaline.Engine;

namespace Tessaline.App.Colony.Channels;

/// <summary>An event channel: a shared object, created once by the scene builder and handed to every
/// component that talks over it, that broadcasts one kind of message. Components announce with
/// <see cref="SendEvent"/>; every subscriber of <see cref="OnSentEvent"/> is called at once with the
/// same data. Two components are connected by holding the same channel, never each other.</summary>
/// <remarks>
/// Main thread only: subscribing and sending happen inside component callbacks. The channel keeps no
/// state besides its subscriber list and outlives scenes, so a subscriber removes itself when it is
/// disabled or destroyed (in the pair its own docs name). One list serves the base type and the
/// concrete channel type alike.
/// </remarks>
/// <typeparam name="T">The payload.</typeparam>
public abstract class AbstractSenderEvent<T>
{
    private static readonly Action<T>[] None = [];

    // Copied on every change, so a send walks a stable array even when a subscriber adds or removes
    // one on the way (the change counts from the next send), and sending allocates nothing.
    private Action<T>[] subscribers = None;

    /// <summary>The authoring note on what the channel is for; not read by code.</summary>
    public string description = string.Empty;

    /// <summary>The subscribers, called in subscription order. Adding the same callback twice makes
    /// it called twice; removing takes off its last subscription; removing one that is not
    /// subscribed does nothing.</summary>
    public event Action<T> OnSentEvent
    {
        add
        {
            if (value is null) return;
            var next = new Action<T>[subscribers.Length + 1];
            subscribers.CopyTo(next, 0);
            next[^1] = value;
            subscribers = next;
        }

        remove
        {
            if (value is null) return;
            var at = Array.LastIndexOf(subscribers, value);
            if (at < 0) return;
            if (subscribers.Length == 1) { subscribers = None; return; }
            var next = new Action<T>[subscribers.Length - 1];
            Array.Copy(subscribers, 0, next, 0, at);
            Array.Copy(subscribers, at + 1, next, at, subscribers.Length - at - 1);
            subscribers = next;
        }
    }

    /// <summary>How many subscriptions the channel holds (a callback added twice counts twice).</summary>
    public int SubscriberCount => subscribers.Length;

    /// <summary>Calls every subscriber with <paramref name="data"/>, in subscription order, and returns
    /// when the last has returned. A subscriber that throws is logged and the rest are still called.</summary>
    public virtual void SendEvent(T data)
    {
        var list = subscribers;
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                list[i](data);
            }
            catch (Exception e)
            {
                if (!EngineRuntime.HasCurrent) throw;
                EngineRuntime.Current.Log.LogException(e);
            }
        }
    }
}
