namespace Tessaline.Engine;

/// <summary>A coloured range of shown text: <paramref name="Start"/> and <paramref name="Length"/>
/// count UTF-16 chars of the text with its markup removed.</summary>
public readonly record struct TextSpan(int Start, int Length, Color Color);
