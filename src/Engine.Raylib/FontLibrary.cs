using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Tessaline.Engine.Raylib;

/// <summary>The interface's fonts: a system font with Latin and Cyrillic letters, loaded at a few
/// pixel sizes so text is drawn from the nearest size at or above the one asked for (crisp, only
/// ever scaled down a little), regular and bold. Falls back to raylib's built-in font, which has no
/// Cyrillic, with one warning.</summary>
/// <remarks>The constructor only finds the files (it may run <c>fc-match</c>) and may run on any
/// thread; <see cref="Pick"/>, <see cref="Measure"/> and <see cref="Draw"/> load glyph atlases on
/// first use and must run on the main thread while the window exists. Repeated strings are drawn
/// without allocating: their UTF-8 bytes are cached.</remarks>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel sizes the atlases are built at.</summary>
    public static readonly IReadOnlyList<int> AtlasSizes = [16, 24, 32, 48, 64];

    private const int MaxCachedStrings = 4096;

    private static readonly Lazy<int[]> CodepointList = new(BuildCodepoints);

    private readonly RlFont?[] regular = new RlFont?[AtlasSizes.Count];
    private readonly RlFont?[] bold = new RlFont?[AtlasSizes.Count];
    private readonly PreparedAtlas?[] preparedRegular = new PreparedAtlas?[AtlasSizes.Count];
    private readonly PreparedAtlas?[] preparedBold = new PreparedAtlas?[AtlasSizes.Count];
    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    private readonly Action<string>? warn;
    private string? regularPath;
    private string? boldPath;
    private bool disposed;

    /// <param name="preferredPath">The font path from the settings, tried first; null or empty to search.</param>
    /// <param name="preferredBoldPath">The bold face from the settings; null to search.</param>
    public FontLibrary(string? preferredPath = null, string? preferredBoldPath = null, Action<string>? warn = null)
    {
        this.warn = warn;
        regularPath = FindFont(preferredPath, false, warn);
        boldPath = FindFont(preferredBoldPath, true, warn) ?? regularPath;
        if (regularPath is null)
        {
            warn?.Invoke("No font with Cyrillic letters was found (DejaVu Sans, Noto Sans, Liberation Sans, Arial); " +
                "using the built-in font, which shows Russian text as '?'. Install fonts-dejavu-core or set the font path in the settings.");
        }
    }

    /// <summary>Every codepoint the atlases hold: ASCII, Latin-1, Cyrillic and the typographic marks
    /// our texts use. Anything else draws as '?'.</summary>
    public static ReadOnlySpan<int> Codepoints => CodepointList.Value;

    /// <summary>The regular face in use; null when the built-in font stands in.</summary>
    public string? RegularPath => regularPath;

    public string? BoldPath => boldPath;

    public bool UsesBuiltInFont => regularPath is null;

    /// <summary>Finds a TrueType/OpenType file: <paramref name="preferred"/> if it exists, then what
    /// fontconfig answers for DejaVu Sans with Russian coverage, then well-known paths; null if none.</summary>
    public static string? FindFont(string? preferred, bool boldFace, Action<string>? warn = null)
    {
        if (!string.IsNullOrWhiteSpace(preferred))
        {
            if (IsUsableFile(preferred)) return preferred;
            warn?.Invoke($"The font \"{preferred}\" from the settings does not exist or is not a .ttf/.otf file; searching for a system font.");
        }

        if (!OperatingSystem.IsWindows())
        {
            var matched = FontConfigMatch(boldFace ? "DejaVu Sans:bold:lang=ru" : "DejaVu Sans:lang=ru");
            if (matched is not null && IsUsableFile(matched)) return matched;
        }

        foreach (var path in KnownPaths(boldFace))
        {
            if (IsUsableFile(path)) return path;
        }

        return null;
    }

    /// <summary>Rasterises every atlas of both faces ahead of use, so the first frames that show text
    /// only upload them. CPU work only: any thread, once, before the library is used on the main thread
    /// (the host calls it on a worker while the window opens). A face that cannot be read is left to
    /// load on first use, as without this.</summary>
    public void PrepareAtlases()
    {
        Prepare(regularPath, preparedRegular);
        if (boldPath != regularPath) Prepare(boldPath, preparedBold);
    }

    private static void Prepare(string? path, PreparedAtlas?[] into)
    {
        if (path is null) return;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }

        for (var i = 0; i < AtlasSizes.Count; i++) into[i] = PreparedAtlas.Rasterise(file, AtlasSizes[i], CodepointList.Value);
    }

    /// <summary>The loaded font for <paramref name="size"/> pixels: the smallest atlas at or above it
    /// (the largest for bigger text).</summary>
    public RlFont Pick(float size, bool boldFace = false)
    {
        var slot = SlotFor(size);
        var table = boldFace ? bold : regular;
        if (disposed) return GetFontDefault();
        if (table[slot] is { } font) return font;
        var prepared = boldFace && boldPath != regularPath ? preparedBold : preparedRegular;
        font = prepared[slot] is { } atlas ? Uploaded(atlas) : LoadAtlas(boldFace ? boldPath : regularPath, AtlasSizes[slot]);
        prepared[slot] = null;
        table[slot] = font;
        return font;
    }

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/> pixels;
    /// lines split at '\n'.</summary>
    public unsafe Vector2 Measure(string text, float size, bool boldFace = false)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, size);
        var font = Pick(size, boldFace);
        fixed (byte* p = Utf8(text)) return MeasureTextEx(font, (sbyte*)p, size, Spacing(font, size));
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>.
    /// Call between <c>BeginDrawing</c> and <c>EndDrawing</c>.</summary>
    public unsafe void Draw(string text, Vector2 position, float size, Color color, bool boldFace = false)
    {
        if (string.IsNullOrEmpty(text)) return;
        var font = Pick(size, boldFace);
        fixed (byte* p = Utf8(text)) DrawTextEx(font, (sbyte*)p, position, size, Spacing(font, size), RaylibConvert.ToRaylib(color));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var builtIn = GetFontDefault().Texture.Id;
        foreach (var table in new[] { regular, bold })
        {
            for (var i = 0; i < table.Length; i++)
            {
                if (table[i] is { } font && font.Texture.Id != builtIn) UnloadFont(font);
                table[i] = null;
            }
        }

        foreach (var prepared in new[] { preparedRegular, preparedBold })
        {
            for (var i = 0; i < prepared.Length; i++)
            {
                prepared[i]?.Discard();
                prepared[i] = null;
            }
        }

        utf8.Clear();
    }

    private static RlFont Uploaded(PreparedAtlas atlas)
    {
        var font = atlas.Upload();
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private RlFont LoadAtlas(string? path, int pixelSize)
    {
        if (path is null) return GetFontDefault();
        var codepoints = CodepointList.Value;
        var font = LoadFontEx(path, pixelSize, codepoints, codepoints.Length);

        if (IsFontValid(font) && font.Texture.Id != GetFontDefault().Texture.Id)
        {
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return font;
        }

        warn?.Invoke($"The font \"{path}\" could not be loaded; using the built-in font, which has no Cyrillic.");
        if (path == regularPath) regularPath = null;
        if (path == boldPath) boldPath = regularPath;
        return GetFontDefault();
    }

    private static float Spacing(RlFont font, float size) =>
        font.Texture.Id == GetFontDefault().Texture.Id ? size / 10f : 0f;

    private static int SlotFor(float size)
    {
        for (var i = 0; i < AtlasSizes.Count; i++)
        {
            if (AtlasSizes[i] >= size) return i;
        }

        return AtlasSizes.Count - 1;
    }

    private byte[] Utf8(string text)
    {
        if (utf8.TryGetValue(text, out var bytes)) return bytes;
        if (utf8.Count >= MaxCachedStrings) utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        utf8.Add(text, bytes);
        return bytes;
    }

    private static bool IsUsableFile(string path) =>
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) && File.Exists(path);

    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 && output.Trim() is { Length: > 0 } file ? file : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static IEnumerable<string> KnownPaths(bool boldFace)
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            yield return Path.Combine(fonts, boldFace ? "segoeuib.ttf" : "segoeui.ttf");
            yield return Path.Combine(fonts, boldFace ? "arialbd.ttf" : "arial.ttf");
            yield break;
        }

        if (OperatingSystem.IsMacOS())
        {
            yield return boldFace ? "/System/Library/Fonts/Supplemental/Arial Bold.ttf" : "/System/Library/Fonts/Supplemental/Arial.ttf";
            yield return "/Library/Fonts/Arial Unicode.ttf";
            yield break;
        }

        var suffix = boldFace ? "-Bold" : string.Empty;
        yield return $"/usr/share/fonts/truetype/dejavu/DejaVuSans{suffix}.ttf";
        yield return $"/usr/share/fonts/TTF/DejaVuSans{suffix}.ttf";
        yield return $"/usr/share/fonts/dejavu/DejaVuSans{suffix}.ttf";
        yield return $"/usr/share/fonts/dejavu-sans-fonts/DejaVuSans{suffix}.ttf";
        yield return boldFace ? "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf" : "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf";
        yield return boldFace ? "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf" : "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf";
    }

    private static int[] BuildCodepoints()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++) set.Add(c);
        for (var c = 160; c <= 255; c++) set.Add(c);
        for (var c = 0x0400; c <= 0x04FF; c++) set.Add(c);
        foreach (var c in "№–—…«»“”„‘’•·°±×←→↑↓−€≈≤≥") set.Add(c);
        return [.. set];
    }
}
