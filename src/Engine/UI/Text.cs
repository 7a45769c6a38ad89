namespace Tessaline.Engine;

/// <summary>A text label in its rectangle, in the interface font (Latin and Cyrillic), with colour
/// markup (<see cref="TextMarkup"/>), word wrapping, an overflow mode and best fit.</summary>
/// <remarks>Main thread only. The markup is parsed once per text value and the lines are laid out once
/// per text, size and box (<see cref="GetLayout"/>), so an unchanged label costs no allocation per
/// frame. Settings that change the label's size mark the interface's layout.</remarks>
public sealed class Text : Graphic
{
    private readonly TextSource source = new();
    private TextBlock? block;
    private TextFormat blockFormat;
    private ITextMeasurer? blockMeasurer;
    private readonly Func<string> valueAsString;
    private string? value = string.Empty;
    private char[] chars = [];
    private int charCount;
    private int version;
    private int blockSource = -1;
    private float fontSize = 32f;
    private bool wrap = true;
    private bool bold;
    private bool richText = true;
    private bool bestFit;
    private float minFontSize = 12f;
    private float lineSpacing = 1.2f;
    private TextOverflow overflow;
    private readonly Preferred[] preferred = new Preferred[2];

    public Text()
    {
        RaycastTarget = false;
        valueAsString = () => Value;
    }

    /// <summary>The text; a value set as characters (<see cref="SetValue(ReadOnlySpan{char})"/>) becomes a
    /// string only when read here.</summary>
    public string Value
    {
        get => value ??= new string(chars, 0, charCount);
        set => SetValue((value ?? string.Empty).AsSpan(), value ?? string.Empty);
    }

    /// <summary>Whether the text is empty, read without making a string of characters set as such.</summary>
    public bool IsEmpty => (value?.Length ?? charCount) == 0;

    /// <summary>Sets the text from characters the caller formatted into a buffer of its own: they are
    /// copied, so a label whose text changes every frame (a countdown) allocates nothing. Equal
    /// characters change nothing, as an equal string does.</summary>
    public void SetValue(ReadOnlySpan<char> text) => SetValue(text, null);

    /// <summary>Height of the glyphs in canvas units (the line is <see cref="LineSpacing"/> times taller).</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Sanitize(value, 1f));
    }

    public TextAlign Alignment { get; set; } = TextAlign.MiddleLeft;

    /// <summary>Wrap at word boundaries to the rectangle's width (inside a word only when it alone is wider).</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    public bool Bold
    {
        get => bold;
        set => Set(ref bold, value);
    }

    /// <summary>Whether colour tags are drawn as colour (true) or shown as they are written.</summary>
    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    /// <summary>What happens to text that does not fit the rectangle; see <see cref="TextOverflow"/>.</summary>
    public TextOverflow Overflow
    {
        get => overflow;
        set => Set(ref overflow, value);
    }

    /// <summary>Shrinks the glyphs from <see cref="FontSize"/> down to <see cref="MinFontSize"/> until the
    /// wrapped text fits the rectangle; text that fits is never enlarged.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    /// <summary>The smallest size best fit goes down to, in canvas units.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, Sanitize(value, 1f));
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, Sanitize(value, 0.5f));
    }

    /// <summary>The label laid out in window pixels at <paramref name="pixelsPerUnit"/> (the canvas
    /// scale), measured with the interface's <see cref="InterfaceSystem.TextMeasurer"/>. Returns the
    /// cached block while nothing it depends on changed.</summary>
    public TextBlock GetLayout(float pixelsPerUnit)
    {
        var measurer = Runtime.Interface.TextMeasurer;
        var box = CanvasRect.Scaled(pixelsPerUnit);
        var format = new TextFormat(fontSize * pixelsPerUnit, box.Width, box.Height, wrap, overflow, bestFit, minFontSize * pixelsPerUnit, bold, lineSpacing);
        if (!source.Matches(version, richText)) Refresh();
        // The source may have been refreshed by a size query of the layout since the block was built.
        if (block is not null && blockSource == source.Generation && format == blockFormat && ReferenceEquals(measurer, blockMeasurer)) return block;
        block ??= new TextBlock();
        block.Build(source, format, measurer, Runtime.Interface.TextScratch);
        blockFormat = format;
        blockMeasurer = measurer;
        blockSource = source.Generation;
        return block;
    }

    /// <summary>Preferred size along <paramref name="axis"/> (0 width, 1 height) in canvas units at
    /// <see cref="FontSize"/>: the widest line unbroken, or the height of the lines wrapped at the
    /// current width.</summary>
    internal float PreferredSize(int axis, float pixelsPerUnit)
    {
        var fresh = !source.Matches(version, richText);
        if (fresh) Refresh();
        var limit = axis == 1 && wrap ? CanvasRect.Width * pixelsPerUnit : float.PositiveInfinity;
        if (limit <= 0f) limit = float.PositiveInfinity;
        var measurer = Runtime.Interface.TextMeasurer;
        var key = new TextFormat(fontSize * pixelsPerUnit, limit, 0f, wrap, overflow, false, 0f, bold, lineSpacing);
        ref var cached = ref preferred[axis];
        if (!fresh && cached.Key == key && ReferenceEquals(cached.Measurer, measurer) && cached.Source == source.Generation) return cached.Size;
        var (w, h) = TextBlock.Measure(source, measurer, Runtime.Interface.TextScratch, key.PixelSize, limit, bold, lineSpacing);
        cached = new Preferred(key, measurer, source.Generation, (axis == 0 ? w : h) / pixelsPerUnit);
        return cached.Size;
    }

    private readonly record struct Preferred(TextFormat Key, ITextMeasurer? Measurer, int Source, float Size);

    private static float Sanitize(float v, float min) => float.IsNaN(v) || float.IsInfinity(v) ? min : Math.Max(min, v);

    private ReadOnlySpan<char> Current => value is not null ? value.AsSpan() : chars.AsSpan(0, charCount);

    private void Refresh() => source.Set(Current, valueAsString, version, richText);

    /// <param name="asString">The text as a string when the caller has one (kept as it is); null: keep the characters.</param>
    private void SetValue(ReadOnlySpan<char> text, string? asString)
    {
        if (text.SequenceEqual(Current)) return;
        if (asString is null)
        {
            if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
            text.CopyTo(chars);
            charCount = text.Length;
        }

        value = asString;
        version++;
        SceneObjectOrNull?.Runtime.Interface.MarkChanged();
    }

    private void Set<T>(ref T field, T v)
    {
        if (EqualityComparer<T>.Default.Equals(field, v)) return;
        field = v;
        SceneObjectOrNull?.Runtime.Interface.MarkChanged();
    }
}
