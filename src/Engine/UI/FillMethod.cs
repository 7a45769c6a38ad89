namespace Tessaline.Engine;

public enum FillMethod
{
    /// <summary>The whole picture is drawn.</summary>
    None,

    /// <summary>Filled from the left by <see cref="Image.FillAmount"/>.</summary>
    Horizontal,

    /// <summary>Filled from the bottom by <see cref="Image.FillAmount"/>.</summary>
    Vertical,
}
