namespace Tessaline.Engine;

/// <summary>What a label does with text that does not fit its rectangle (after wrapping and best fit).</summary>
public enum TextOverflow
{
    /// <summary>All lines are drawn, past the rectangle if need be.</summary>
    Overflow,

    /// <summary>Lines below the rectangle are dropped (one line is always kept), and unwrapped lines
    /// are cut at the last glyph that fits.</summary>
    Truncate,

    /// <summary>As <see cref="Truncate"/>, and a cut line ends in "…".</summary>
    Ellipsis,
}
