namespace Tessaline.Engine;

/// <summary>A CPU-side RGBA8 picture, top row first. The backend uploads it when first drawn and
/// again whenever <see cref="Version"/> changes.</summary>
public sealed class Picture
{
    public Picture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row-major from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the backend re-uploads on change.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>The frame whose interface pass last painted this picture; <see cref="int.MinValue"/>
    /// until it is first painted. Pictures made on demand are made first for the ones already in sight.</summary>
    public int ShownFrame { get; private set; } = int.MinValue;

    /// <summary>Called by the interface's drawing walk for a picture it painted.</summary>
    public void MarkShown(int frame) => ShownFrame = frame;

    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = ((y * Width) + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                SetPixel(x, y, c);
        MarkChanged();
    }
}
