using System.Numerics;

namespace Tessaline.Engine.Raylib;

/// <summary>Breaks a label's text into lines that fit its width (at word boundaries, and inside a
/// word only when one word is wider than the box), cached per label until its text, size or width
/// changes, so unchanged labels cost no allocation per frame. Main thread only.</summary>
internal sealed class TextLayout
{
    private readonly FontLibrary fonts;
    private readonly Dictionary<Text, Entry> cache = new(ReferenceEqualityComparer.Instance);

    public TextLayout(FontLibrary fonts) => this.fonts = fonts;

    public IReadOnlyList<string> Lines(Text label, float pixelSize, float maxWidth)
    {
        if (cache.TryGetValue(label, out var e) && ReferenceEquals(e.Value, label.Value) && e.Size == pixelSize && e.Width == maxWidth && e.Wrap == label.Wrap)
            return e.Lines;
        var lines = Break(label.Value, pixelSize, maxWidth, label.Wrap, label.Bold);
        cache[label] = new Entry(label.Value, pixelSize, maxWidth, label.Wrap, lines);
        return lines;
    }

    public Vector2 Measure(string line, float size, bool bold) => fonts.Measure(line, size, bold);

    /// <summary>Drops entries of labels that were destroyed (call now and then).</summary>
    public void Prune()
    {
        List<Text>? dead = null;
        foreach (var key in cache.Keys)
            if (key.IsDestroyed) (dead ??= new()).Add(key);
        if (dead is null) return;
        foreach (var k in dead) cache.Remove(k);
    }

    private List<string> Break(string text, float size, float maxWidth, bool wrap, bool bold)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || maxWidth <= 0) { result.Add(paragraph); continue; }
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (fonts.Measure(candidate, size, bold).X <= maxWidth) { line = candidate; continue; }
                if (line.Length > 0) result.Add(line);
                line = word;
                while (line.Length > 1 && fonts.Measure(line, size, bold).X > maxWidth)
                {
                    var cut = line.Length - 1;
                    while (cut > 1 && fonts.Measure(line[..cut], size, bold).X > maxWidth) cut--;
                    result.Add(line[..cut]);
                    line = line[cut..];
                }
            }

            result.Add(line);
        }

        return result;
    }

    private sealed record Entry(string Value, float Size, float Width, bool Wrap, List<string> Lines);
}
