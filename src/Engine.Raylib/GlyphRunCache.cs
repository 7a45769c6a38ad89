using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Tessaline.Engine.Raylib;

/// <summary>Glyph runs that stay the same over passes, each drawn once into a place of its own in one
/// shared texture and then shown as one quad. On the software renderer every glyph's quad costs its
/// own setup, so a notice of a hundred letters drawn afresh every frame costs far more than one quad of
/// its size; and with every kept run (and, through a white corner, every flat fill) in one texture,
/// the interface's quads go out in a few draws instead of one per text.</summary>
/// <remarks>
/// <para>Main thread only, between BeginDrawing and EndDrawing. A run becomes a candidate once it was
/// drawn in <see cref="StablePasses"/> passes in a row with the same letters, font, size and colour, at
/// a whole pixel (so its quad lands on the same pixels the glyphs would). Candidates are drawn into
/// the texture at the end of the pass, after the whole interface was submitted, at most
/// <see cref="MakesPerPass"/> of them: switching the framebuffer in the middle of the interface would
/// make the software renderer finish the 3D picture first, and a place drawn and shown in the same
/// frame would make it wait for that drawing.</para>
/// <para>A place holds the run's colour in every pixel, written as it is (never blended, so it stays
/// exact), and the glyphs' coverage as alpha, blended as the screen would blend it. Drawn with the
/// usual alpha blending, a pixel then gets what the glyphs themselves give it.</para>
/// <para>Places are packed on shelves (<see cref="ShelfPacker"/>); a dropped run's place is reused by a later run that fits it.
/// When nothing fits, the texture is emptied and the runs on show are put forward again. Runs left
/// undrawn are dropped (those with a place after <see cref="UnusedPasses"/> passes). Entries come from
/// a pool made up front, so a text that changes every frame allocates nothing.</para>
/// </remarks>
internal sealed unsafe class GlyphRunCache
{
    public const int StablePasses = 4;
    public const int UnusedPasses = 120;
    public const int MakesPerPass = 4;
    /// <summary>The shared texture's size: room for the texts of several windows at once.</summary>
    public const int DefaultWidth = 2048;
    public const int DefaultHeight = 1024;
    private const int WhiteSide = 8;
    private const int Gutter = 1;
    private const int PooledRuns = 128;
    private const int PooledLetters = 64;
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<long, Run> runs = new(PooledRuns);
    private readonly Stack<Run> spare = new(PooledRuns);
    private readonly List<Candidate> candidates = new(MakesPerPass);
    private readonly ShelfPacker places;
    private readonly int atlasWidth;
    private readonly int atlasHeight;
    private RenderTexture2D atlas;
    private int pass;

    /// <param name="width">The shared texture's size: a small one (window checks) fills up and is emptied.</param>
    public GlyphRunCache(int width = DefaultWidth, int height = DefaultHeight)
    {
        atlasWidth = width;
        atlasHeight = height;
        places = new ShelfPacker(width, height, WhiteSide, Gutter);
        for (var i = 0; i < PooledRuns; i++) spare.Push(new Run());
    }

    /// <summary>How often the shared texture was emptied because nothing more fitted.</summary>
    public int Emptied { get; private set; }

    /// <summary>Runs drawn from the shared texture now.</summary>
    public int Kept
    {
        get
        {
            var n = 0;
            foreach (var run in runs.Values) if (run.HasPlace) n++;
            return n;
        }
    }

    /// <summary>The shared texture (id 0 before the first run was kept), for flat fills and outlines
    /// drawn through its white corner, <see cref="WhiteTexels"/>.</summary>
    public Texture2D Texture => atlas.Texture;

    /// <summary>Texels of the shared texture that are white and fully covered, with a margin of white
    /// round them so filtering never reaches other texels.</summary>
    public Rectangle WhiteTexels => new(2, atlasHeight - WhiteSide + 2, WhiteSide - 4, WhiteSide - 4);

    /// <summary>Draws the run from the shared texture when it has a place there; false when the caller
    /// must draw the glyphs itself (then a run that has stayed the same long enough is put forward).</summary>
    public bool TryDraw(RlFont font, ReadOnlySpan<int> codepoints, Vector2 position, float size, float spacing, RlColor color)
    {
        if (position.X != MathF.Floor(position.X) || position.Y != MathF.Floor(position.Y) || codepoints.Contains('\n')) return false;
        var key = Key(codepoints, font.Texture.Id, size, color);
        if (!runs.TryGetValue(key, out var run) || !run.Matches(codepoints, font.Texture.Id, size, color))
        {
            if (run is not null) Release(run);
            run = spare.TryPop(out var old) ? old : new Run();
            run.Set(codepoints, font.Texture.Id, size, color);
            runs[key] = run;
        }

        if (run.LastPass != pass) run.Streak = run.LastPass == pass - 1 ? run.Streak + 1 : 1;
        run.LastPass = pass;
        if (run.HasPlace)
        {
            var p = run.Place;
            // The texture is stored bottom-up: a place drawn at row Y from the top spans rows
            // height - Y - Height to height - Y from the bottom, its top row last.
            var uv = new RectF((float)p.X / atlasWidth, (float)(atlasHeight - p.Y) / atlasHeight, (float)run.Width / atlasWidth, -(float)run.Height / atlasHeight);
            InterfaceTriangles.TexturedQuad(atlas.Texture.Id, new RectF(position.X + run.Offset.X, position.Y + run.Offset.Y, run.Width, run.Height), uv, RlColor.White);
            return true;
        }

        if (run.Streak >= StablePasses && !run.Refused && candidates.Count < MakesPerPass && !IsCandidate(run))
            candidates.Add(new Candidate(run, font, spacing));
        return false;
    }

    /// <summary>Ends a pass (no clip set, raylib's shapes on their own texture again): draws this
    /// pass's candidates into the shared texture, drops the runs not drawn in it that have no place,
    /// and the places not drawn for <see cref="UnusedPasses"/> passes.</summary>
    public void EndPass()
    {
        if (candidates.Count > 0 && EnsureAtlas())
        {
            Rl.BeginTextureMode(atlas);
            // A candidate replaced later in the pass (its key taken by other letters) is left out.
            foreach (var c in candidates)
                if (c.Run.LastPass == pass && !c.Run.HasPlace && c.Run.Streak >= StablePasses) Render(c.Run, c.Font, c.Spacing);
            Rl.EndTextureMode();
        }

        candidates.Clear();
        foreach (var (key, run) in runs)
        {
            if (run.LastPass == pass || (run.HasPlace && run.LastPass > pass - UnusedPasses)) continue;
            runs.Remove(key);
            Release(run);
        }

        pass++;
    }

    private bool IsCandidate(Run run)
    {
        foreach (var c in candidates)
            if (c.Run == run) return true;
        return false;
    }

    private void Release(Run run)
    {
        if (run.HasPlace) places.Free(run.Place);
        run.HasPlace = false;
        run.Refused = false;
        run.Streak = 0;
        run.LastPass = int.MinValue;
        spare.Push(run);
    }

    private static long Key(ReadOnlySpan<int> codepoints, uint texture, float size, RlColor color)
    {
        var h = unchecked((long)0xcbf29ce484222325);
        foreach (var c in codepoints) h = unchecked((h ^ c) * 0x100000001b3);
        h = unchecked((h ^ texture) * 0x100000001b3);
        h = unchecked((h ^ BitConverter.SingleToInt32Bits(size)) * 0x100000001b3);
        return unchecked((h ^ ((color.R << 24) | (color.G << 16) | (color.B << 8) | color.A)) * 0x100000001b3);
    }

    /// <summary>Makes the shared texture once: empty, with its white corner.</summary>
    private bool EnsureAtlas()
    {
        if (atlas.Id != 0) return true;
        atlas = LoadColourTarget(atlasWidth, atlasHeight);
        if (atlas.Id == 0) return false;
        Rl.BeginTextureMode(atlas);
        ClearToWhiteCorner();
        Rl.EndTextureMode();
        return true;
    }

    /// <summary>Empties the whole texture but its white corner (inside BeginTextureMode on it). The
    /// corner is drawn at the top in drawing rows, so it is the stored texture's bottom rows
    /// (<see cref="WhiteTexels"/>).</summary>
    private static void ClearToWhiteCorner()
    {
        Rl.ClearBackground(new RlColor(0, 0, 0, 0));
        Rl.DrawRectangle(0, 0, WhiteSide, WhiteSide, RlColor.White);
    }

    /// <summary>A render target with a colour texture only: raylib's own adds a depth buffer (as large
    /// again) that flat interface drawing never uses. Id 0 when the framebuffer cannot be made.</summary>
    private static RenderTexture2D LoadColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Rl.UnloadRenderTexture(target);
        return default;
    }

    /// <summary>Empties the shared texture: every run loses its place and is put forward again when
    /// it is next drawn (inside BeginTextureMode on it).</summary>
    private void EmptyAtlas()
    {
        foreach (var run in runs.Values) run.HasPlace = false;
        places.Clear();
        Emptied++;
        ClearToWhiteCorner();
    }

    /// <summary>Draws the glyphs (inside BeginTextureMode on the shared texture) into a place just big
    /// enough for their quads, as raylib lays them out; a run that draws nothing or cannot fit is
    /// marked refused and keeps being drawn glyph by glyph.</summary>
    private void Render(Run run, RlFont font, float spacing)
    {
        var codepoints = run.Letters;
        var scale = run.Size / font.BaseSize;
        var pad = font.GlyphPadding;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var x = 0f;
        foreach (var c in codepoints)
        {
            var index = Rl.GetGlyphIndex(font, c);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (c != ' ' && c != '\t')
            {
                var left = x + ((glyph.OffsetX - pad) * scale);
                var top = (glyph.OffsetY - pad) * scale;
                minX = Math.Min(minX, left);
                minY = Math.Min(minY, top);
                maxX = Math.Max(maxX, left + ((rec.Width + (2 * pad)) * scale));
                maxY = Math.Max(maxY, top + ((rec.Height + (2 * pad)) * scale));
            }

            x += (FontMetrics.AdvanceOf(font, index) * scale) + spacing;
        }

        var ox = MathF.Floor(minX);
        var oy = MathF.Floor(minY);
        var w = minX > maxX ? 0 : (int)MathF.Ceiling(maxX - ox);
        var h = minX > maxX ? 0 : (int)MathF.Ceiling(maxY - oy);
        if (w <= 0 || h <= 0 || !TryPlace(w, h, out var place))
        {
            run.Refused = true;
            return;
        }

        // The place emptied to the run's colour with no coverage, written as it is.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        Rl.DrawRectangle(place.X, place.Y, place.Width, place.Height, run.Color with { A = 0 });
        Rl.EndBlendMode();
        // The colour written as it comes (every glyph pixel carries the run's colour), coverage blended.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        fixed (int* p = codepoints) Rl.DrawTextCodepoints(font, p, codepoints.Length, new Vector2(place.X - ox, place.Y - oy), run.Size, spacing, run.Color);
        Rl.EndBlendMode();

        run.Place = place;
        run.Width = w;
        run.Height = h;
        run.HasPlace = true;
        run.Offset = new Vector2(ox, oy);
    }

    /// <summary>A place for w × h; when none is left the texture is emptied once and asked again.</summary>
    private bool TryPlace(int w, int h, out PackedPlace place)
    {
        if (places.TryPlace(w, h, out place)) return true;
        if (!places.CouldFit(w, h)) return false;
        EmptyAtlas();
        return places.TryPlace(w, h, out place);
    }

    private readonly record struct Candidate(Run Run, RlFont Font, float Spacing);

    private sealed class Run
    {
        private int[] codepoints = new int[PooledLetters];
        private int length;
        private uint texture;

        public ReadOnlySpan<int> Letters => codepoints.AsSpan(0, length);

        public float Size { get; private set; }

        public RlColor Color { get; private set; }

        public int LastPass { get; set; } = int.MinValue;

        public int Streak { get; set; }

        public bool HasPlace { get; set; }

        /// <summary>It could not be given a place: drawn glyph by glyph for as long as it stays.</summary>
        public bool Refused { get; set; }

        public PackedPlace Place { get; set; }

        public int Width { get; set; }

        public int Height { get; set; }

        public Vector2 Offset { get; set; }

        public void Set(ReadOnlySpan<int> letters, uint font, float pixelSize, RlColor color)
        {
            if (codepoints.Length < letters.Length) codepoints = new int[Math.Max(letters.Length, codepoints.Length * 2)];
            letters.CopyTo(codepoints);
            length = letters.Length;
            texture = font;
            Size = pixelSize;
            Color = color;
        }

        public bool Matches(ReadOnlySpan<int> letters, uint font, float pixelSize, RlColor color) =>
            texture == font && Size == pixelSize && Color.R == color.R && Color.G == color.G && Color.B == color.B && Color.A == color.A
            && letters.SequenceEqual(Letters);
    }
}
