using System.Runtime.CompilerServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>GPU textures for engine pictures, uploaded on first draw and again when a picture's
/// version changes. Main thread only (needs the GL context); dispose before the window closes.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly ConditionalWeakTable<Picture, Entry> entries = new();
    private readonly List<Entry> all = new();

    public Texture2D Get(Picture picture)
    {
        if (entries.TryGetValue(picture, out var entry))
        {
            if (entry.Version != picture.Version) Upload(picture, entry);
            return entry.Texture;
        }

        entry = new Entry();
        Upload(picture, entry);
        entries.Add(picture, entry);
        all.Add(entry);
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var e in all)
            if (e.Texture.Id != 0) Rl.UnloadTexture(e.Texture);
        all.Clear();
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
