using System.Globalization;

namespace Tessaline.ColonyServices;

/// <summary>How the server spoils its next answer, for trying the program against a bad peer.</summary>
/// <remarks>Asked for per request by a path prefix ("/misbehave/drip-20/api/v1/get-config"), or for
/// every request by the command-line option "--misbehave drip-20". The words: "none", "refuse" (the
/// connection is reset before any byte), "delay-MS" (the normal answer after MS milliseconds),
/// "status500", "status400" (400 with a plain text), "status502" (502 with an HTML page), "notfound" (404 with an HTML page), "garbage" (200, not JSON), "truncated" (200, the
/// first half of the document), "huge" (200 with a 50 MB body), "drip-MS" (the normal answer one byte
/// every MS milliseconds), "close" (the headers promise the whole document, half is sent, then the
/// connection is dropped).</remarks>
public readonly record struct Misbehaviour(MisbehaviourKind Kind, int Milliseconds)
{
    public static readonly Misbehaviour None = new(MisbehaviourKind.None, 0);

    /// <summary>The words that name a kind, as written in a path or an option.</summary>
    private static readonly Dictionary<string, MisbehaviourKind> Words = new(StringComparer.OrdinalIgnoreCase)
    {
        ["none"] = MisbehaviourKind.None,
        ["refuse"] = MisbehaviourKind.Refuse,
        ["delay"] = MisbehaviourKind.Delay,
        ["status500"] = MisbehaviourKind.Status500,
        ["status400"] = MisbehaviourKind.Status400,
        ["status502"] = MisbehaviourKind.Status502,
        ["notfound"] = MisbehaviourKind.NotFoundHtml,
        ["garbage"] = MisbehaviourKind.Garbage,
        ["truncated"] = MisbehaviourKind.Truncated,
        ["huge"] = MisbehaviourKind.Huge,
        ["drip"] = MisbehaviourKind.Drip,
        ["close"] = MisbehaviourKind.CloseMidAnswer,
    };

    /// <summary>Reads "word" or "word-MS"; false for anything else.</summary>
    public static bool TryParse(string? text, out Misbehaviour misbehaviour)
    {
        misbehaviour = None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        var word = dash < 0 ? text : text[..dash];
        if (!Words.TryGetValue(word, out var kind)) return false;
        var milliseconds = 0;
        if (dash >= 0 && (!int.TryParse(text[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out milliseconds) || milliseconds > 600_000)) return false;
        if (kind is MisbehaviourKind.Delay or MisbehaviourKind.Drip && dash < 0) milliseconds = kind == MisbehaviourKind.Delay ? 60_000 : 50;
        misbehaviour = new Misbehaviour(kind, milliseconds);
        return true;
    }
}
