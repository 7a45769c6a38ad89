namespace Tessaline.EndToEnd;

/// <summary>The real program (headless): the terminal shows a short summary and every warning, while
/// the log file keeps every line.</summary>
public sealed class TerminalSummaryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-terminal-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_terminal_shows_the_summary_and_the_warnings_and_the_log_file_everything()
    {
        // A file where the pictures folder should be: start-up warns that it cannot make the folder.
        File.WriteAllText(Path.Combine(folder, "pictures"), string.Empty);
        var run = ProgramRun.Start(["--headless", "--frames", "30", "--lang", "ru", "--data-dir", folder], TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Matches(@"^Tessaline \d+\.\d+\.\d+ starting; ", lines[0]);
        Assert.EndsWith($" starting; data in {Path.Combine(folder, "data")}, logs in {Path.Combine(folder, "state")}, pictures in {Path.Combine(folder, "pictures")}", lines[0], StringComparison.Ordinal);
        Assert.Contains("Language: Russian", lines);
        Assert.Contains(lines, l => l.Contains("[W] Cannot create the folder", StringComparison.Ordinal));
        Assert.All(lines[1..], l => Assert.True(l == "Language: Russian" || l.Contains("[W] ", StringComparison.Ordinal), "a service line on the terminal: " + l));

        var log = File.ReadAllText(Path.Combine(folder, "state", "tessaline.log"));
        foreach (var line in (string[])["starting; data in", "Language: Russian", "Cannot create the folder", "OrvoResourceManager: Starts with plugins:", "Localizator: "])
            Assert.Contains(line, log, StringComparison.Ordinal);
    }
}
