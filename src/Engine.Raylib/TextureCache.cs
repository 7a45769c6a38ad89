using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>GPU textures for engine pictures, uploaded on first draw and again when a picture's
/// version changes. The cache does not keep pictures alive: the texture of a picture nothing holds any
/// more is freed at the end of a frame (<see cref="ReleaseUnreachable"/>). Main thread only (needs the
/// GL context); dispose before the window closes.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly GpuCopies<Picture, Entry> entries = new(static e => Unload(e));

    /// <summary>Pictures with a texture.</summary>
    public int Count => entries.Count;

    public Texture2D Get(Picture picture)
    {
        if (entries.TryGet(picture, out var entry))
        {
            if (entry.Version != picture.Version) Upload(picture, entry);
            return entry.Texture;
        }

        entry = new Entry();
        Upload(picture, entry);
        entries.Add(picture, entry);
        return entry.Texture;
    }

    /// <summary>Frees the textures of pictures nothing holds any more; call at the end of a frame.</summary>
    public int ReleaseUnreachable() => entries.ReleaseUnreachable();

    public void Dispose() => entries.ReleaseAll();

    private static void Unload(Entry entry)
    {
        if (entry.Texture.Id != 0) Rl.UnloadTexture(entry.Texture);
        entry.Texture = default;
    }

    private static void Upload(Picture picture, Entry entry)
    {
        fixed (byte* data = picture.Pixels)
        {
            if (entry.Texture.Id != 0 && entry.Texture.Width == picture.Width && entry.Texture.Height == picture.Height)
            {
                Rl.UpdateTexture(entry.Texture, data);
            }
            else
            {
                if (entry.Texture.Id != 0) Rl.UnloadTexture(entry.Texture);
                var image = new Raylib_cs.Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Texture = Rl.LoadTextureFromImage(image);
                Rl.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
            }
        }

        entry.Version = picture.Version;
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version = -1;
    }
}
