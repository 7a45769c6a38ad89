using System.Globalization;

namespace Tessaline.Engine;

/// <summary>Keeps log lines readable when they quote content: a key or text of megabytes (a damaged
/// string file) is shown by its head and its length, not in full.</summary>
/// <remarks>Pure; any thread.</remarks>
public static class LogText
{
    /// <summary>How much of a quoted key or text a log line shows.</summary>
    public const int QuoteLength = 200;

    /// <summary><paramref name="text"/> itself when it has at most <paramref name="max"/> characters;
    /// otherwise its first <paramref name="max"/> characters (never half of a surrogate pair), "…" and
    /// how long it was.</summary>
    public static string Cut(string? text, int max = QuoteLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(max);
        if (text is null || text.Length <= max) return text ?? string.Empty;
        var keep = max > 0 && char.IsHighSurrogate(text[max - 1]) ? max - 1 : max;
        return string.Concat(text.AsSpan(0, keep), "… (", text.Length.ToString("N0", CultureInfo.InvariantCulture), " characters)");
    }
}
