namespace Tessaline.Engine;

/// <summary>A texture a camera draws into. After drawing, the backend may copy it into
/// <see cref="ReadBack"/> when asked (<see cref="RequestReadBack"/>); headless, the read-back is a
/// blank picture of the right size.</summary>
public sealed class RenderTexture
{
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

    public void RequestReadBack() => ReadBackRequested = true;

    /// <summary>Called by the renderer (or the headless host) with the drawn pixels.</summary>
    public void CompleteReadBack(Picture picture)
    {
        ReadBack = picture;
        ReadBackRequested = false;
    }
}
