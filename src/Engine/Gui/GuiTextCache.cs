namespace Tessaline.Engine;

/// <summary>Measured and wrapped text, remembered per string instance, so a label that shows the same
/// string every pass is measured and broken into lines once, not every frame.</summary>
/// <remarks>
/// Main thread only. Entries are keyed by reference: callers pass the same string objects pass after
/// pass (log rows, captions), and a new string is a new entry. Entries not used for
/// <see cref="KeepPasses"/> passes are dropped. Only a cache miss allocates.
/// </remarks>
internal sealed class GuiTextCache
{
    public const int KeepPasses = 240;

    private readonly Dictionary<string, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> stale = new();
    private IGuiPainter? measuredWith;
    private int pass;

    /// <summary>The layout of <paramref name="text"/> at <paramref name="fontSize"/>, broken into lines no
    /// wider than <paramref name="wrapWidth"/> (0 or less: only at its own line breaks).</summary>
    public TextLayout Get(IGuiPainter painter, string text, float fontSize, float wrapWidth)
    {
        if (!ReferenceEquals(painter, measuredWith))
        {
            entries.Clear();
            measuredWith = painter;
        }

        if (!entries.TryGetValue(text, out var first))
        {
            first = new Entry();
            Measure(painter, text, fontSize, first);
            entries.Add(text, first);
        }

        // The same string may be drawn at several sizes in one pass; each size keeps its own entry.
        var e = first;
        while (e.FontSize != fontSize && e.Next is not null) e = e.Next;
        if (e.FontSize != fontSize)
        {
            e.Next = new Entry();
            e = e.Next;
            Measure(painter, text, fontSize, e);
        }

        first.LastPass = pass;
        var wraps = wrapWidth > 0f && e.NaturalWidth > wrapWidth;
        if (!wraps) return new TextLayout(text, e.SourceLines, e.NaturalWidth);
        if (e.WrappedLines is null || e.WrapWidth != wrapWidth)
        {
            e.WrapWidth = wrapWidth;
            e.WrappedLines = Wrap(painter, e.SourceLines ?? [text], fontSize, wrapWidth, out e.WrappedWidth);
        }

        return new TextLayout(text, e.WrappedLines, e.WrappedWidth);
    }

    /// <summary>Called once per pass: advances the clock of the cache and drops entries gone stale.</summary>
    public void EndPass()
    {
        pass++;
        if (pass % KeepPasses != 0) return;
        foreach (var (key, value) in entries)
            if (pass - value.LastPass > KeepPasses) stale.Add(key);
        for (var i = 0; i < stale.Count; i++) entries.Remove(stale[i]);
        stale.Clear();
    }

    private static void Measure(IGuiPainter painter, string text, float fontSize, Entry e)
    {
        e.FontSize = fontSize;
        e.WrappedLines = null;
        e.WrapWidth = 0f;
        if (text.Contains('\n'))
        {
            var lines = text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
            e.SourceLines = lines;
            var width = 0f;
            foreach (var line in lines) width = Math.Max(width, painter.MeasureText(line, fontSize).X);
            e.NaturalWidth = width;
        }
        else
        {
            e.SourceLines = null;
            e.NaturalWidth = painter.MeasureText(text, fontSize).X;
        }
    }

    /// <summary>Greedy word wrap; a word wider than the line is broken between characters.</summary>
    private static string[] Wrap(IGuiPainter painter, string[] source, float fontSize, float maxWidth, out float widest)
    {
        var result = new List<string>();
        var space = painter.MeasureText(" ", fontSize).X;
        widest = 0f;
        foreach (var line in source)
        {
            if (painter.MeasureText(line, fontSize).X <= maxWidth)
            {
                result.Add(line);
                widest = Math.Max(widest, painter.MeasureText(line, fontSize).X);
                continue;
            }

            var current = new System.Text.StringBuilder();
            var currentWidth = 0f;
            foreach (var word in line.Split(' '))
            {
                var rest = word;
                var wordWidth = painter.MeasureText(rest, fontSize).X;
                var needed = current.Length == 0 ? wordWidth : currentWidth + space + wordWidth;
                if (needed <= maxWidth)
                {
                    if (current.Length > 0) current.Append(' ');
                    current.Append(rest);
                    currentWidth = needed;
                    continue;
                }

                if (current.Length > 0)
                {
                    Flush(result, current, ref currentWidth, ref widest);
                }

                while (wordWidth > maxWidth && rest.Length > 1)
                {
                    var fit = FittingPrefix(painter, rest, fontSize, maxWidth);
                    result.Add(rest[..fit]);
                    widest = Math.Max(widest, painter.MeasureText(rest[..fit], fontSize).X);
                    rest = rest[fit..];
                    wordWidth = painter.MeasureText(rest, fontSize).X;
                }

                current.Append(rest);
                currentWidth = wordWidth;
            }

            Flush(result, current, ref currentWidth, ref widest);
        }

        return result.ToArray();
    }

    private static void Flush(List<string> result, System.Text.StringBuilder current, ref float currentWidth, ref float widest)
    {
        result.Add(current.ToString());
        widest = Math.Max(widest, currentWidth);
        current.Clear();
        currentWidth = 0f;
    }

    /// <summary>The longest prefix (at least one character) no wider than <paramref name="maxWidth"/>.</summary>
    private static int FittingPrefix(IGuiPainter painter, string word, float fontSize, float maxWidth)
    {
        int lo = 1, hi = word.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (painter.MeasureText(word[..mid], fontSize).X <= maxWidth) lo = mid;
            else hi = mid - 1;
        }

        if (lo < word.Length && char.IsHighSurrogate(word[lo - 1])) lo = Math.Max(1, lo - 1);
        return lo;
    }

    private sealed class Entry
    {
        public float FontSize;
        public float NaturalWidth;
        public string[]? SourceLines;
        public float WrapWidth;
        public string[]? WrappedLines;
        public float WrappedWidth;
        public int LastPass;
        public Entry? Next;
    }
}

/// <summary>A text as it is laid out: one line (<see cref="Lines"/> null: the text itself) or several.</summary>
internal readonly record struct TextLayout(string Text, string[]? Lines, float Width)
{
    public int LineCount => Lines?.Length ?? 1;

    public string Line(int i) => Lines is null ? Text : Lines[i];
}
