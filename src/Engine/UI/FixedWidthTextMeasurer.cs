namespace Tessaline.Engine;

/// <summary>Measures every glyph as half as wide as the text is tall, bold or not (as the headless
/// immediate-mode painter does), so layout and best fit behave the same in every test run.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public static FixedWidthTextMeasurer Instance { get; } = new();

    public float GetAdvances(ReadOnlySpan<int> codepoints, float pixelSize, bool bold, Span<float> advances)
    {
        advances[..codepoints.Length].Fill(pixelSize * 0.5f);
        return 0f;
    }
}
