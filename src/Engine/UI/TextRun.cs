namespace Tessaline.Engine;

/// <summary>Glyphs of one line in one colour: <see cref="Start"/> and <see cref="Length"/> index the
/// block's glyphs (<see cref="TextBlock.GetGlyphs"/>); <see cref="Width"/> is in pixels; the colour is
/// the markup's, or null for the label's own colour.</summary>
public readonly record struct TextRun(int Start, int Length, float Width, Color? Color);
