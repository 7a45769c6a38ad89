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
/// <para>Main thread only, between BeginDrawing and EndDrawing. A run becomes a candidate once it was
/// drawn in <see cref="StablePasses"/> passes in a row with the same letters, font, size and colour, at
/// a whole pixel (so the texture lands on the same pixels the glyphs would). Candidates are drawn into
/// their textures at the end of the pass, after the whole interface was submitted and at most
/// <see cref="MakesPerPass"/> of them: switching the framebuffer in the middle of the interface would
/// make the software renderer finish the 3D picture first, and a texture drawn and shown in the same
/// frame would make it wait for that texture.</para>
/// <para>The texture holds the run's colour in every pixel, written as it is (never blended, so it
/// stays exact), and the glyphs' coverage as alpha, blended as the screen would blend it. Drawn with
/// the usual alpha blending, a pixel then gets what the glyphs themselves give it.</para>
/// <para>Runs left undrawn are dropped (their texture after <see cref="UnusedPasses"/> passes). Entries
/// come from a pool made up front, so a text that changes every frame allocates nothing.</para>
/// </remarks>
internal sealed unsafe class GlyphRunCache
{
    public const int StablePasses = 4;
    public const int UnusedPasses = 120;
    public const int MakesPerPass = 4;
    private const int PooledRuns = 128;
    private const int PooledLetters = 64;
    private const int MaxSide = 4096;
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<long, Run> runs = new(PooledRuns);
    private readonly Stack<Run> spare = new(PooledRuns);
    private readonly List<Candidate> candidates = new(MakesPerPass);
    private int pass;

    public GlyphRunCache()
    {
        for (var i = 0; i < PooledRuns; i++) spare.Push(new Run());
    }

    /// <summary>Runs drawn from a texture of their own now.</summary>
    public int Kept
    {
        get
        {
            var n = 0;
            foreach (var run in runs.Values) if (run.HasTarget) n++;
            return n;
        }
    }

    /// <summary>Draws the run from its texture when it has one; false when the caller must draw the
    /// glyphs itself (then a run that has stayed the same long enough is put forward for a texture).</summary>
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
        if (run.HasTarget)
        {
            var t = run.Target.Texture;
            Rl.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(position.X + run.Offset.X, position.Y + run.Offset.Y, t.Width, t.Height), Vector2.Zero, 0f, RlColor.White);
            return true;
        }

        if (run.Streak >= StablePasses && !run.Refused && candidates.Count < MakesPerPass && !IsCandidate(run))
            candidates.Add(new Candidate(run, font, spacing));
        return false;
    }

    private bool IsCandidate(Run run)
    {
        foreach (var c in candidates)
            if (c.Run == run) return true;
        return false;
    }

    /// <summary>Ends a pass (no clip set): draws this pass's candidates into their textures, drops the
    /// runs not drawn in it that have no texture, and the textures not drawn for
    /// <see cref="UnusedPasses"/> passes.</summary>
    public void EndPass()
    {
        // A candidate replaced later in the pass (its key taken by other letters) is left out.
        foreach (var c in candidates)
            if (c.Run.LastPass == pass && !c.Run.HasTarget && c.Run.Streak >= StablePasses) Render(c.Run, c.Font, c.Spacing);
        candidates.Clear();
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

    /// <summary>Draws the glyphs into a texture just big enough for their quads, as raylib lays them
    /// out; a run that draws nothing or is too large is marked refused and keeps being drawn glyph by glyph.</summary>
    private static void Render(Run run, RlFont font, float spacing)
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

            x += ((glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale) + spacing;
        }

        var ox = MathF.Floor(minX);
        var oy = MathF.Floor(minY);
        var w = minX > maxX ? 0 : (int)MathF.Ceiling(maxX - ox);
        var h = minX > maxX ? 0 : (int)MathF.Ceiling(maxY - oy);
        var target = w <= 0 || h <= 0 || w > MaxSide || h > MaxSide ? default : Rl.LoadRenderTexture(w, h);
        if (target.Id == 0)
        {
            run.Refused = true;
            return;
        }

        Rl.BeginTextureMode(target);
        Rl.ClearBackground(run.Color with { A = 0 });
        // Colour written as it comes (every glyph pixel carries the run's colour), coverage blended.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        fixed (int* p = codepoints) Rl.DrawTextCodepoints(font, p, codepoints.Length, new Vector2(-ox, -oy), run.Size, spacing, run.Color);
        Rl.EndBlendMode();
        Rl.EndTextureMode();

        run.Target = target;
        run.HasTarget = true;
        run.Offset = new Vector2(ox, oy);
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

        public bool HasTarget { get; set; }

        /// <summary>Its texture could not be made: drawn glyph by glyph for as long as it stays.</summary>
        public bool Refused { get; set; }

        public RenderTexture2D Target { get; set; }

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
