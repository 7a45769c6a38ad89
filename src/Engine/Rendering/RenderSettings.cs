namespace Tessaline.Engine;

/// <summary>Per-scene lighting and background: what the sun does not light is lit by
/// <see cref="AmbientColor"/>; where nothing is drawn, <see cref="BackgroundColor"/> shows.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.08f, 0.08f, 0.09f);

    public Color BackgroundColor { get; set; } = Color.Black;
}
