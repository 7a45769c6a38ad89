namespace Tessaline.Engine;

/// <summary>Shows a texture as it is: a picture, or what a camera renders into a
/// <see cref="RenderTexture"/> (drawn live, frame by frame). With neither, nothing is drawn.</summary>
/// <remarks>A render texture is shown from the frame its camera first drew into it; before that the
/// element stays empty.</remarks>
public sealed class RawImage : Graphic
{
    /// <summary>A CPU picture to show (used when <see cref="RenderTexture"/> is null).</summary>
    public Picture? Picture { get; set; }

    /// <summary>A camera's target to show live; takes precedence over <see cref="Picture"/>.</summary>
    public RenderTexture? RenderTexture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (top-left origin, as the
    /// picture is seen, for render textures too).</summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);
}
