namespace Tessaline.Engine;

/// <summary>A texture a camera draws into. After drawing, the backend may copy it into
/// <see cref="ReadBack"/> when asked (<see cref="RequestReadBack"/>); headless, the read-back is a
/// blank picture of the right size.</summary>
/// <remarks>A camera draws into its texture only when the picture would change and someone can see
/// it: the interface marks the textures it showed uncovered in each pass (<see cref="MarkShown"/>), and
/// the renderer asks <see cref="NeedsDraw"/> with the fingerprint of what the camera would draw
/// (<see cref="CameraPicture"/>). A read-back asked for is always drawn. Main thread only.</remarks>
public sealed class RenderTexture
{
    private long drawnPicture;
    private bool drawn;

    /// <param name="depthBits">Bits of the depth buffer asked for (clamped to 0..32). The desktop
    /// backend always gives its render textures a 24-bit depth buffer, whatever is asked.</param>
    public RenderTexture(int width, int height, string name = "", int depthBits = 24)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        DepthBits = Math.Clamp(depthBits, 0, 32);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public int DepthBits { get; }

    public bool ReadBackRequested { get; private set; }

    public Picture? ReadBack { get; private set; }

    /// <summary>The frame whose interface pass last showed this texture without anything opaque over it.</summary>
    public int ShownFrame { get; private set; } = int.MinValue;

    public void RequestReadBack() => ReadBackRequested = true;

    /// <summary>Called by the interface's drawing walk for a texture it painted and left uncovered.</summary>
    public void MarkShown(int frame) => ShownFrame = frame;

    /// <summary>Whether a camera must draw into this texture in frame <paramref name="frame"/>: a
    /// read-back was asked for, or the interface showed it in the last pass (or this one) and
    /// <paramref name="picture"/> differs from the picture it holds. A texture hidden or covered
    /// keeps its last picture until it is shown again; the first pass that shows it again still
    /// shows that one, and the next frame brings it up to date.</summary>
    public bool NeedsDraw(long picture, int frame) =>
        ReadBackRequested || (ShownFrame >= frame - 1 && (!drawn || picture != drawnPicture));

    /// <summary>Called by the renderer after drawing <paramref name="picture"/> into the texture.</summary>
    public void MarkDrawn(long picture)
    {
        drawnPicture = picture;
        drawn = true;
    }

    /// <summary>Something else drew into the texture (a snapshot): the next shown frame draws afresh.</summary>
    public void Invalidate() => drawn = false;

    /// <summary>Called by the renderer (or the headless host) with the drawn pixels.</summary>
    public void CompleteReadBack(Picture picture)
    {
        ReadBack = picture;
        ReadBackRequested = false;
    }
}
