namespace Tessaline.Engine;

/// <summary>Everything a label's layout depends on besides its text, in window pixels: the cache key
/// of <see cref="Text.GetLayout"/>.</summary>
internal readonly record struct TextFormat(
    float PixelSize,
    float BoxWidth,
    float BoxHeight,
    bool Wrap,
    TextOverflow Overflow,
    bool BestFit,
    float MinPixelSize,
    bool Bold,
    float LineSpacing);
