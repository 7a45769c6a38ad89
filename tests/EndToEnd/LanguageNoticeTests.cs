namespace Tessaline.EndToEnd;

/// <summary>The real program asked for a language with --lang: one it has no texts in is said once,
/// with the language shown instead; one it has is used without a word.</summary>
public sealed class LanguageNoticeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-lang-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("xx", "--lang xx is not a language this program knows; the texts are shown in English")]
    [InlineData("de", "--lang de (German) has no texts in this program; the texts are shown in English")]
    [InlineData("ru", null)]
    public void A_language_without_texts_is_said_once(string language, string? notice)
    {
        var run = ProgramRun.Start(["--headless", "--frames", "30", "--data-dir", folder, "--lang", language], TimeSpan.FromMinutes(1), window: false);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var said = run.Output.Split('\n').Where(l => l.Contains("--lang", StringComparison.Ordinal)).ToList();
        if (notice is null) Assert.Empty(said);
        else Assert.Contains(notice, Assert.Single(said), StringComparison.Ordinal);
    }
}
