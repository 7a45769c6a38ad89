namespace Tessaline.Engine;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>The axis keeps the size its anchors and size delta give it.</summary>
    Unconstrained,

    /// <summary>The minimum size of the content (its layout group's or label's).</summary>
    MinSize,

    /// <summary>The preferred size of the content: all children laid out at their preferred sizes.</summary>
    PreferredSize,
}
