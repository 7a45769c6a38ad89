namespace Tessaline.Engine;

/// <summary>One drawn line of a <see cref="TextBlock"/>: its runs (<see cref="TextBlock.GetRuns"/>)
/// and its width in pixels, trailing spaces excluded.</summary>
public readonly record struct TextLine(int FirstRun, int RunCount, float Width);
