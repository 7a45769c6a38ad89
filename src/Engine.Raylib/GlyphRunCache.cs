using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Tessaline.Engine.Raylib;

/// <summary>Glyph runs that stay the same over passes, each drawn once into a texture of its own and
/// then shown as one quad. On the software renderer every glyph's quad costs its own setup, so a
/// notice of a hundred letters drawn afresh every frame costs far more than one quad of its size.</summary>
/// <remarks>
/// <para>Main thread only, between BeginDrawing and EndDrawing. A run is kept once it was drawn in
/// <see cref="StablePasses"/> passes in a row with the same letters, font, size and colour, at a whole
/// pixel (so the texture lands on the same pixels the glyphs would). The texture holds the colour
/// everywhere and the glyphs' coverage as alpha, so the usual alpha blending over the picture gives
/// what the glyphs themselves give. Runs left undrawn are dropped (their texture after
/// <see cref="UnusedPasses"/> passes); entries are reused, so a text changing every frame allocates
/// nothing once its entries exist.</para>
/// </remarks>
internal sealed unsafe class GlyphRunCache
{
    public const int StablePasses = 4;
    public const int UnusedPasses = 120;
    private const int MaxSide = 4096;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<long, Run> runs = [];
    private readonly Stack<Run> spare = new();
    private int pass;

    /// <summary>Draws the run from its texture when it has one (making it once the run is stable);
    /// false when the caller must draw the glyphs itself.</summary>
    public bool TryDraw(RlFont font, ReadOnlySpan<int> codepoints, Vector2 position, float size, float spacing, RlColor color, ClipStack clips)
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
        if (!run.HasTarget && (run.Streak < StablePasses || !Render(run, font, codepoints, size, spacing, clips))) return false;
        var t = run.Target.Texture;
        Rl.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(position.X + run.Offset.X, position.Y + run.Offset.Y, t.Width, t.Height), Vector2.Zero, 0f, RlColor.White);
        return true;
    }

    /// <summary>Ends a pass: drops the runs not drawn in it that have no texture, and the textures
    /// not drawn for <see cref="UnusedPasses"/> passes.</summary>
    public void EndPass()
    {
        foreach (var (key, run) in runs)
        {
            if (run.LastPass == pass || (run.HasTarget && run.LastPass > pass - UnusedPasses)) continue;
            runs.Remove(key);
            Release(run);
        }

        pass++;
    }

    private void Release(Run run)
    {
        if (run.HasTarget) Rl.UnloadRenderTexture(run.Target);
        run.HasTarget = false;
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

    /// <summary>Draws the glyphs into a texture just big enough for their quads, as raylib lays
    /// them out, the clip set aside meanwhile; false when the run draws nothing or is too large.</summary>
    private static bool Render(Run run, RlFont font, ReadOnlySpan<int> codepoints, float size, float spacing, ClipStack clips)
    {
        var scale = size / font.BaseSize;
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

            x += ((glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale) + spacing;
        }

        if (minX > maxX) return false;
        var ox = MathF.Floor(minX);
        var oy = MathF.Floor(minY);
        var w = (int)MathF.Ceiling(maxX - ox);
        var h = (int)MathF.Ceiling(maxY - oy);
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return false;
        var target = Rl.LoadRenderTexture(w, h);
        if (target.Id == 0) return false;

        clips.Suspend();
        Rl.BeginTextureMode(target);
        // The colour everywhere, nothing covered: blending the glyphs in keeps the colour and adds up
        // their coverage in alpha.
        Rl.ClearBackground(run.Color with { A = 0 });
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        fixed (int* p = codepoints) Rl.DrawTextCodepoints(font, p, codepoints.Length, new Vector2(-ox, -oy), size, spacing, run.Color);
        Rl.EndBlendMode();
        Rl.EndTextureMode();
        clips.Resume();

        run.Target = target;
        run.HasTarget = true;
        run.Offset = new Vector2(ox, oy);
        return true;
    }

    private sealed class Run
    {
        private int[] codepoints = [];
        private int length;
        private uint texture;
        private float size;

        public RlColor Color { get; private set; }

        public int LastPass { get; set; } = int.MinValue;

        public int Streak { get; set; }

        public bool HasTarget { get; set; }

        public RenderTexture2D Target { get; set; }

        public Vector2 Offset { get; set; }

        public void Set(ReadOnlySpan<int> letters, uint font, float pixelSize, RlColor color)
        {
            if (codepoints.Length < letters.Length) codepoints = new int[Math.Max(letters.Length, codepoints.Length * 2)];
            letters.CopyTo(codepoints);
            length = letters.Length;
            texture = font;
            size = pixelSize;
            Color = color;
        }

        public bool Matches(ReadOnlySpan<int> letters, uint font, float pixelSize, RlColor color) =>
            texture == font && size == pixelSize && Color.R == color.R && Color.G == color.G && Color.B == color.B && Color.A == color.A
            && letters.SequenceEqual(codepoints.AsSpan(0, length));
    }
}
