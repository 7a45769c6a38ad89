namespace Analytics;

/// <summary>The send shared by the simple senders: nothing for an empty event name, a plain event
/// without a source name, otherwise the event with the one pair source name → source value, all
/// through <see cref="Sender"/>.</summary>
/// <remarks>Main thread, inside the senders' triggers.</remarks>
internal static class SimpleSend
{
    /// <summary>Sends and says what was sent: false when nothing was (empty event name).</summary>
    public static bool Run(string? eventName, string? sourceName, string? sourceValue)
    {
        if (string.IsNullOrEmpty(eventName)) return false;
        if (string.IsNullOrEmpty(sourceName)) Sender.Send(eventName);
        else Sender.SendNameSource(eventName, sourceName, sourceValue ?? string.Empty);
        return true;
    }
}
