using Tessaline.ColonyServices;

namespace Tessaline.EndToEnd;

/// <summary>The real program in a window against the services server started in this process: the
/// notice the served document carries is drawn at the top of the view, another document's text
/// draws differently there, and a document that hides it leaves the sky showing.</summary>
public sealed class RemoteNoticeWindowTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-e2e-remote-").FullName;
    private ColonyServicesServer? server;

    /// <summary>Where the notice stands in a 1280×720 window on the colony's first view: centred between
    /// the names list and the building preview, over the sky under the connection notice (the first
    /// check of the services is not over within the run's few frames).</summary>
    private static readonly (int X, int Y, int Width, int Height) NoticeArea = (380, 125, 440, 50);

    /// <summary>A band of the title bar, which no document changes: the name and the tagline, above the
    /// clock's line (its minute may turn between two runs).</summary>
    private static readonly (int X, int Y, int Width, int Height) TitleArea = (20, 8, 600, 26);

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(folder, "documents"));
        server = await ColonyServicesServer.StartAsync(["--urls", "http://127.0.0.1:0", "--documents", Path.Combine(folder, "documents")], quiet: true);
    }

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void The_served_notice_is_drawn_and_a_new_document_changes_or_hides_it()
    {
        ProgramRun.RequireOrSkip(ProgramRun.WhyNoDisplay(), "window test");

        var first = Shot("first", Document(true, "Supply ship arrives at noon"));
        var second = Shot("second", Document(true, "Regolith storm: stay under cover"));
        var hidden = Shot("hidden", Document(false, "Supply ship arrives at noon"));

        var text = BrightPixels(first, NoticeArea);
        var changed = Differing(first, second, NoticeArea);
        var gone = Differing(first, hidden, NoticeArea);
        var left = BrightPixels(hidden, NoticeArea);
        var title = Differing(first, second, TitleArea);
        var figures = $"text {text}, changed {changed}, gone {gone}, left {left}, title {title}";
        Assert.True(text > 80, "no text drawn in the notice: " + figures);
        Assert.True(changed > 300, "another text drew the same notice: " + figures);
        // The notice's panel is nearly as dark as the sky behind it: its heading and text are what go.
        Assert.True(gone > 600 && left < 10, "a hidden notice is still drawn: " + figures);
        Assert.True(title < 20, "the title bar changed with the document: " + figures);
        Assert.Contains(server!.Requests, r => r.Path == ColonyServicesServer.ConfigPath);
    }

    /// <summary>A document whose launch-window panel stays away during the run, so only the notice differs.</summary>
    private static string Document(bool show, string notice) =>
        """{ "kivnet_behaviour": { "config": { "debug_mode": {} } }, "offers": { "config": { "show_notice": """
        + (show ? "true" : "false") + """, "notice": { "EN": """ + "\"" + notice + "\"" + """ }, "launch_window_after": 600 } } }""";

    private (int Width, int Height, byte[] Rgba) Shot(string name, string document)
    {
        foreach (var mode in new[] { "live", "test" })
            File.WriteAllText(Path.Combine(server!.DocumentsFolder, mode + ".json"), document);
        var data = Path.Combine(folder, name);
        var shot = Path.Combine(folder, name + ".png");
        var run = ProgramRun.Start(
            ["--data-dir", data, "--lang", "en", "--services", server!.BaseUrl, "--frames", "20", "--frames-from-scene", "Tessaline", "--screenshot", shot],
            TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        MissionsWindowTests.Keep(shot, "remote-" + name + ".png");
        var picture = PngReader.Read(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        return picture;
    }

    private static int BrightPixels((int Width, int Height, byte[] Rgba) shot, (int X, int Y, int Width, int Height) area)
    {
        var count = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                var i = ((y * shot.Width) + x) * 4;
                if (shot.Rgba[i] > 160 && shot.Rgba[i + 1] > 160 && shot.Rgba[i + 2] > 160) count++;
            }

        return count;
    }

    private static int Differing((int Width, int Height, byte[] Rgba) a, (int Width, int Height, byte[] Rgba) b, (int X, int Y, int Width, int Height) area)
    {
        var count = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                var i = ((y * a.Width) + x) * 4;
                if (Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 60) count++;
            }

        return count;
    }
}
