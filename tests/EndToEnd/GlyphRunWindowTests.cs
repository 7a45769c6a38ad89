using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tessaline.EndToEnd;

/// <summary>Steady texts drawn from kept textures look as the glyphs drawn afresh do. The check runs
/// in a process of its own (raylib's window state is global to a process) on a virtual display.</summary>
public sealed partial class GlyphRunWindowTests
{
    [SkippableFact]
    public void Steady_texts_drawn_from_kept_textures_look_as_their_glyphs_do()
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "glyph-run window check");
        using var display = VirtualDisplay.Start(960, 540);
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display.Name;
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessaline.WindowChecks.dll"));
        info.ArgumentList.Add("glyph-runs");
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the check did not finish within 120 s");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {output}\n{errors.Result}");

        var figures = Figures().Matches(output).ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.True(figures.Count == 8, output);
        Assert.Equal(0, figures["kept-at-first"]);
        Assert.True(figures["kept"] >= 8, output);
        Assert.True(figures["text-pixels"] > 2000, "the texts were not drawn: " + output);
        // The glyphs' coverage where two glyphs overlap is summed in eight bits in the texture and
        // blended step by step on screen: a step or two apart in a handful of pixels, never more.
        Assert.Equal(0, figures["differing-by-more-than-3"]);
        Assert.True(figures["differing"] * 100 <= figures["text-pixels"], output);
        // A texture that cannot hold them all is emptied and filled again, never showing a stale place.
        Assert.True(figures["cramped-emptied"] >= 2, output);
        Assert.Equal(0, figures["cramped-worst-differing-by-more-than-3"]);
    }

    [GeneratedRegex(@"([a-z0-9-]+)=(\d+)")]
    private static partial Regex Figures();
}
