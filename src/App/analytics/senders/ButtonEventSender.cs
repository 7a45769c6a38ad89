using Tessaline.App.Colony.Channels;

namespace Analytics;

/// <summary>A button that announces <see cref="parametr"/> on each of its channels, in list order, and
/// then reports the event <c>event</c> with the one pair <see cref="source"/> →
/// <see cref="type"/> (by default "walk" with "source" = "moon").</summary>
/// <remarks>Main thread, in the click while the component is enabled. The channels isolate their
/// subscribers: one that throws is logged, the other channels are still announced and the event is
/// still reported. With no channels the event is still reported.</remarks>
public sealed class ButtonEventSender : BaseButton
{
    public const string DEFAULT_EVENT = "walk";
    public const string DEFAULT_SOURCE = "source";
    public const string DEFAULT_TYPE = "moon";

    public List<ButtonDataSender> eventSenders = new();

    public bool parametr;

    public string @event = DEFAULT_EVENT;

    public string source = DEFAULT_SOURCE;

    public string type = DEFAULT_TYPE;

    public override void OnButtonClick()
    {
        for (var i = 0; i < eventSenders.Count; i++) eventSenders[i]?.SendEvent(parametr);
        Sender.SendNameSource(@event, source, type);
    }
}
