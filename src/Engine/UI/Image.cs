namespace Tessaline.Engine;

/// <summary>A picture (or a plain colour when there is none) stretched over the rectangle, tinted by
/// <see cref="Graphic.Color"/>, with optional rounded corners; progress bars fill part of it.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float cornerRadius;

    public Picture? Picture { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1: how much of the rectangle a filled image covers.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Rounded corners in canvas units (0 = square); limited to half the shorter side when drawn.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }
}
