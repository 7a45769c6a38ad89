using System.Globalization;
using Tessaline.App.Colony;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The real colony interface laid out, without a window, at every window size from the
/// smallest the window allows to 4K, at several interface scales, in English and Russian: the panels
/// (and the life-support strip) stay on screen, apart from each other and from the title bar and the time line, reach down to the
/// time line, leave a free area for the view between them, the house banner stands above the time line
/// clear of them all, and every text fits its box.</summary>
public sealed class InterfaceLayoutTests : IDisposable
{
    private static readonly (int Width, int Height)[] Sizes = [(800, 600), (1280, 720), (1920, 1080), (2560, 1440), (3840, 2160)];
    private static readonly float[] Scales = [0.5f, 1f, 1.5f, 2f, 3f];

    private readonly string data = Directory.CreateTempSubdirectory("tessaline-layout-").FullName;
    private HeadlessHost? host;
    private Tessaline.Plugins.DesktopPlugins? plugins;

    public void Dispose()
    {
        host?.Dispose();
        plugins?.Dispose();
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_panels_and_their_texts_fit_at_every_size_and_scale(string language)
    {
        var canvas = StartColony(language);
        var problems = new List<string>();
        foreach (var (width, height) in Sizes)
        {
            foreach (var scale in Scales)
            {
                Resize(width, height, scale);
                var at = $"{width}×{height} at {scale.ToString(CultureInfo.InvariantCulture)}";
                OpenDescription(canvas, 0);
                Check(canvas, at + ", colony", problems);
                CheckConsoleCorner(canvas, at, problems);
                ChooseYear(canvas, 0);
                Check(canvas, at + ", first year", problems);
                ChooseYear(canvas, -1);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    /// <summary>The tightest canvas: each mission's and each object's own texts, not only the first.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_mission_and_object_fits_the_smallest_window(string language)
    {
        var canvas = StartColony(language);
        Resize(800, 600, 1f);
        var problems = new List<string>();

        var rows = new List<MissionView>();
        canvas.Find("MissionsUi")!.GetComponentsInChildren(rows, includeInactive: true);
        ChooseYear(canvas, 0);
        foreach (var row in rows)
        {
            row.toggle!.Activate();
            host!.Step(2);
            Check(canvas, "mission " + row.data!.name, problems);
        }

        ChooseYear(canvas, -1);
        for (var i = 0; i < Entries(canvas).Count; i++)
        {
            OpenDescription(canvas, i);
            Check(canvas, "object " + i, problems);
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    /// <summary>Each window the title bar opens, and the pause, at the smallest and a wide window:
    /// on screen, and every text in its box.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_window_s_texts_fit_in_both_languages(string language)
    {
        var canvas = StartColony(language);
        var problems = new List<string>();
        var manager = canvas.Find(ColonyWindows.ManagerName)!.GetComponent<GameDev.UserInterfaceManager.WindowAgregator>()!;
        foreach (var (width, height) in new[] { (800, 600), (1920, 1080) })
        {
            Resize(width, height, 1f);
            foreach (var id in new[] { ColonyWindows.SettingsId, ColonyWindows.HelpId, ColonyWindows.AboutId, ColonyWindows.ExitId, ColonyWindows.PauseId, ColonyWindows.ConsentId })
            {
                manager.SetWindowHandlerWithParam(id, false);
                host!.Step(30);
                var window = manager.SearchWindowInPool(id)!.SceneObject;
                var root = canvas.GetComponent<Canvas>()!;
                var card = window.Find("Card")!.Rect!.CanvasRect;
                if (!Inside(card, root.RootRect)) problems.Add($"{width}×{height}: the {id} window {Show(card)} leaves the screen");
                var texts = new List<Text>();
                window.GetComponentsInChildren(texts);
                foreach (var text in texts.Where(t => t.Value.Length > 0 && t.SceneObject.Parent?.Name != "TitleBar" && !IsIn(t.SceneObject, "TitleBar")))
                {
                    var block = text.GetLayout(root.Scale);
                    var box = text.SceneObject.Rect!.CanvasRect.Scaled(root.Scale);
                    if (block.IsTruncated || block.Width > box.Width + 0.5f || block.Height > box.Height + 0.5f)
                        problems.Add($"{width}×{height}, {id}: \"{text.Value}\" ({text.SceneObject.Name}) does not fit its box");
                    if (!Inside(text.SceneObject.Rect.CanvasRect, card)) problems.Add($"{width}×{height}, {id}: \"{text.Value}\" leaves the card");
                }

                manager.RemovingWindowHandler(manager.SearchWindowInPool(id)!);
                host.Step(2);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    /// <summary>The walk's controls, bar and overlay: on screen, under the title bar, apart from each
    /// other, and every text in its box.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_walk_s_interface_fits_at_the_smallest_and_a_wide_window(string language)
    {
        var canvas = StartColony(language);
        App.Colony.Movement.ColonyWalk.In(host!.Runtime.Scenes.ActiveScene)!.StartWalk();
        var problems = new List<string>();
        string[] parts = ["WalkBar", "Stick", "JumpButton", "RunButton", "PromenadeView", LifeSupportDisplay.Name];
        foreach (var (width, height) in new[] { (800, 600), (1280, 720), (1920, 1080) })
        {
            foreach (var scale in new[] { 1f, 1.5f })
            {
                Resize(width, height, scale);
                var at = $"{width}×{height} at {scale.ToString(CultureInfo.InvariantCulture)}, walking";
                var root = canvas.GetComponent<Canvas>()!;
                var title = Rect(canvas.Find("TitleBar")!);
                foreach (var name in parts)
                {
                    var r = Rect(canvas.Find(name)!);
                    if (!Inside(r, root.RootRect) || r.Y < title.Y + title.Height) problems.Add($"{at}: {name} {Show(r)} off the screen or under the title bar");
                    foreach (var other in parts.Where(o => string.CompareOrdinal(o, name) > 0))
                        if (Overlap(r, Rect(canvas.Find(other)!))) problems.Add($"{at}: {name} {Show(r)} overlaps {other} {Show(Rect(canvas.Find(other)!))}");
                }

                var texts = new List<Text>();
                canvas.Find(ColonyWalkMode.ModeName)!.GetComponentsInChildren(texts);
                foreach (var text in texts.Where(t => t.Value.Length > 0))
                {
                    var block = text.GetLayout(root.Scale);
                    var box = text.SceneObject.Rect!.CanvasRect.Scaled(root.Scale);
                    if (block.IsTruncated || block.Width > box.Width + 0.5f || block.Height > box.Height + 0.5f)
                        problems.Add($"{at}: \"{text.Value}\" ({text.SceneObject.Name}) does not fit its box");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    private static bool IsIn(SceneObject o, string name)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.Name == name) return true;
        return false;
    }

    [Fact]
    public void The_scale_is_capped_so_the_window_holds_the_whole_interface()
    {
        var canvas = StartColony("en").GetComponent<Canvas>()!;

        Resize(3840, 2160, 2f);
        Assert.Equal(2f, canvas.Scale, 3);
        Resize(1920, 1080, 1.5f);
        Assert.Equal(1f, canvas.Scale, 3);
        Resize(800, 600, 3f);
        Assert.True(canvas.RootRect.Width >= ColonyInterface.MinimumCanvas.X - 0.5f);
        Assert.True(canvas.RootRect.Height >= ColonyInterface.MinimumCanvas.Y - 0.5f);
        // Below the reference scale the interface shrinks as asked.
        Resize(1920, 1080, 0.5f);
        Assert.Equal(0.5f, canvas.Scale, 3);
    }

    private SceneObject StartColony(string? language)
    {
        host = ColonyHost.StartWithPlugins(data, language, out var registered);
        plugins = registered;
        host.Runtime.Interface.TextMeasurer = new WideTextMeasurer();
        Assert.True(ColonyHost.StepUntilBanner(host, plugins), ColonyHost.BannerState(host, plugins));
        // The launch-window panel shows from its remote second on; laid out here from the start.
        var canvas = ColonyHost.Canvas(host);
        canvas.Find(ColonyTransmissions.PanelName)!.SetActive(true);
        host.Step();
        return canvas;
    }

    /// <summary>Glyphs wider than the window's font draws them on average (0.6 of the size, bold 0.64),
    /// so a text that fits here fits on screen too.</summary>
    private sealed class WideTextMeasurer : ITextMeasurer
    {
        public float GetAdvances(ReadOnlySpan<int> codepoints, float pixelSize, bool bold, Span<float> advances)
        {
            advances[..codepoints.Length].Fill(pixelSize * (bold ? 0.64f : 0.6f));
            return 0f;
        }
    }

    private void Resize(int width, int height, float scale)
    {
        host!.Input.ScreenWidth = width;
        host.Input.ScreenHeight = height;
        host.Runtime.Interface.UserScale = scale;
        host.Runtime.Interface.MarkChanged();
        host.Step(2);
    }

    private void ChooseYear(SceneObject canvas, int index)
    {
        var labels = new List<Toggle>();
        canvas.Find("TimeLine")!.Find("Years")!.GetComponentsInChildren(labels);
        labels[index < 0 ? labels.Count + index : index].Activate();
        // The side panels slide in.
        host!.Step(3 + SlideFrames);
    }

    private static List<Toggle> Entries(SceneObject canvas)
    {
        var entries = new List<Toggle>();
        canvas.Find("ColonyUi")!.Find("NamesList")!.GetComponentsInChildren(entries, includeInactive: true);
        return entries;
    }

    private void OpenDescription(SceneObject canvas, int index)
    {
        var entry = Entries(canvas)[index];
        if (!entry.IsOn) entry.Activate();
        host!.Step(2 + SlideFrames);
    }

    /// <summary>Adds to <paramref name="problems"/> what is wrong with the interface as it stands.</summary>
    private static void Check(SceneObject canvas, string at, List<string> problems)
    {
        var root = canvas.GetComponent<Canvas>()!;
        var screen = root.RootRect;
        var title = Rect(canvas.Find("TitleBar")!);
        var line = Rect(canvas.Find("TimeLine")!);
        var ui = canvas.Find("MissionsUi")!.ActiveInHierarchy ? canvas.Find("MissionsUi")! : canvas.Find("ColonyUi")!;
        var panels = ui.Children.Select(Slid).Where(p => p.ActiveInHierarchy && p.Rect is not null).ToList();
        if (panels.Count < 2) problems.Add($"{at}: only {panels.Count} panels shown");

        foreach (var bar in new[] { canvas.Find("TitleBar")!, canvas.Find("TimeLine")! })
            if (!Inside(Rect(bar), screen)) problems.Add($"{at}: {bar.Name} {Show(Rect(bar))} off the screen {Show(screen)}");
        foreach (var p in panels)
        {
            var r = Rect(p);
            if (!Inside(r, screen)) problems.Add($"{at}: {p.Name} {Show(r)} off the screen {Show(screen)}");
            if (r.Y < title.Y + title.Height) problems.Add($"{at}: {p.Name} {Show(r)} under the title bar");
            if (r.Y + r.Height > line.Y) problems.Add($"{at}: {p.Name} {Show(r)} over the time line");
        }

        // The description covers the building preview on purpose (it is shown over it).
        foreach (var a in panels)
            foreach (var b in panels)
                if (string.CompareOrdinal(a.Name, b.Name) < 0 && !(a.Name is "DescriptionPanel" or "PreviewPanel" && b.Name is "DescriptionPanel" or "PreviewPanel") && Overlap(Rect(a), Rect(b)))
                    problems.Add($"{at}: {a.Name} {Show(Rect(a))} overlaps {b.Name} {Show(Rect(b))}");

        // The lists reach down to the time line: no empty band above it.
        foreach (var p in panels.Where(p => p.Name is "MissionList" or "NamesList"))
            if (line.Y - (Rect(p).Y + Rect(p).Height) > 40f) problems.Add($"{at}: a band of {line.Y - (Rect(p).Y + Rect(p).Height):F0} above the time line under {p.Name}");

        // The area left for the view of the plain: clear of every panel and bar, and wide enough to see.
        var free = ColonyFreeArea.Of(canvas);
        var freeUnits = new RectF(free.X / root.Scale, free.Y / root.Scale, free.Width / root.Scale, free.Height / root.Scale);
        if (freeUnits.Width < 300f || freeUnits.Height < 500f) problems.Add($"{at}: the free area {Show(freeUnits)} is too small");
        foreach (var p in panels.Append(canvas.Find("TitleBar")!).Append(canvas.Find("TimeLine")!))
            if (Overlap(freeUnits, Rect(p))) problems.Add($"{at}: the free area {Show(freeUnits)} overlaps {p.Name} {Show(Rect(p))}");

        // The remote notice and the launch-window panel stand inside the free area, apart.
        var remote = canvas.Find(ColonyTransmissions.LayerName)!.Children.Where(o => o.ActiveSelf).ToList();
        if (remote.Count < 2) problems.Add($"{at}: only {remote.Count} of the remote notice and the launch-window panel shown");
        foreach (var item in remote)
            if (!Inside(Rect(item), freeUnits)) problems.Add($"{at}: {item.Name} {Show(Rect(item))} leaves the free area {Show(freeUnits)}");
        if (remote.Count == 2 && Overlap(Rect(remote[0]), Rect(remote[1]))) problems.Add($"{at}: {remote[0].Name} {Show(Rect(remote[0]))} overlaps {remote[1].Name} {Show(Rect(remote[1]))}");
        // The life-support strip stands on the view's bottom edge, clear of every panel and bar.
        var strip = Rect(canvas.Find(LifeSupportDisplay.Name)!);
        if (!Inside(strip, screen)) problems.Add($"{at}: the life-support strip {Show(strip)} off the screen {Show(screen)}");
        foreach (var p in panels.Append(canvas.Find("TitleBar")!).Append(canvas.Find("TimeLine")!))
            if (Overlap(strip, Rect(p))) problems.Add($"{at}: the life-support strip {Show(strip)} overlaps {p.Name} {Show(Rect(p))}");
        // The walk's button stands in the view between the columns, clear of them and of the time line.
        if (canvas.Find(ColonyWalkMode.ButtonName) is { ActiveInHierarchy: true } walk && !Inside(Rect(walk), freeUnits))
            problems.Add($"{at}: the walk button {Show(Rect(walk))} leaves the free area {Show(freeUnits)}");
        // The favourites tray: inside the names list, under its entries, its slots side by side.
        if (canvas.Find("ColonyUi")!.ActiveInHierarchy)
        {
            var names = canvas.Find("NamesList")!;
            var tray = names.Find("Favourites")!;
            var slots = tray.Children.Where(c => c.Name.StartsWith("Slot", StringComparison.Ordinal)).Select(Rect).ToList();
            if (!Inside(Rect(tray), Rect(names)) || Overlap(Rect(tray), Rect(names.Find("Viewport")!)))
                problems.Add($"{at}: the favourites tray {Show(Rect(tray))} leaves the names list {Show(Rect(names))} or covers its entries");
            for (var i = 0; i < slots.Count; i++)
            {
                if (!Inside(slots[i], Rect(tray)) || slots[i].Width < 100f) problems.Add($"{at}: slot {i} {Show(slots[i])} leaves the tray or is too narrow");
                if (i > 0 && Overlap(slots[i - 1], slots[i])) problems.Add($"{at}: slots {i - 1} and {i} overlap");
            }
        }

        // The house banner: above the time line, clear of the bars, the panels and the view's free area.
        if (canvas.Find(BannerSlot.ObjectName)?.Find(Tessaline.Plugins.Ads.HouseBannerPresenter.ViewName) is not { ActiveInHierarchy: true } banner)
        {
            problems.Add($"{at}: no banner in the tour");
        }
        else
        {
            var b = Rect(banner);
            if (!Inside(b, screen) || b.Width < 300f) problems.Add($"{at}: the banner {Show(b)} is off the screen {Show(screen)} or too narrow");
            // Just above the time line, or above the life-support strip that stands on it.
            var floor = Math.Min(line.Y, strip.Y);
            if (b.Bottom > floor || floor - b.Bottom > 40f) problems.Add($"{at}: the banner {Show(b)} is not just above the time line {Show(line)} or the life-support strip {Show(strip)}");
            foreach (var p in panels.Append(canvas.Find("TitleBar")!).Append(canvas.Find("TimeLine")!))
                if (Overlap(b, Rect(p))) problems.Add($"{at}: the banner {Show(b)} overlaps {p.Name} {Show(Rect(p))}");
            if (Overlap(freeUnits, b)) problems.Add($"{at}: the free area {Show(freeUnits)} overlaps the banner {Show(b)}");
        }

        var years = Rect(canvas.Find("TimeLine")!.Find("Years")!);
        var hint = Rect(canvas.Find("TimeLine")!.Find("KeysHint")!);
        if (Overlap(years, hint) || !Inside(years, line)) problems.Add($"{at}: the years {Show(years)} meet the key hint {Show(hint)} or leave the line {Show(line)}");

        var texts = new List<Text>();
        canvas.GetComponentsInChildren(texts);
        foreach (var text in texts.Where(t => t.SceneObject.ActiveInHierarchy && t.Value.Length > 0))
        {
            var block = text.GetLayout(root.Scale);
            var box = text.SceneObject.Rect!.CanvasRect.Scaled(root.Scale);
            if (block.IsTruncated || block.Width > box.Width + 0.5f || block.Height > box.Height + 0.5f)
                problems.Add($"{at}: \"{text.Value}\" ({text.SceneObject.Name}) does not fit its box");
            var panel = PanelOf(text.SceneObject, canvas);
            if (panel is not null && !Inside(text.SceneObject.Rect!.CanvasRect, Rect(panel)) && !IsScrolled(text.SceneObject))
                problems.Add($"{at}: \"{text.Value}\" ({text.SceneObject.Name}) leaves its panel {panel.Name}");
        }
    }

    /// <summary>The debug console's hidden tap square must leave the language button clickable.</summary>
    private void CheckConsoleCorner(SceneObject canvas, string at, List<string> problems)
    {
        var console = host!.Runtime.Scenes.PersistentScene.RootObjects.Single(o => o.Name == "ConsoleCanvas");
        var corner = Rect(console.Find("ButtonLogger")!).Scaled(console.GetComponent<Canvas>()!.Scale);
        var pill = Rect(canvas.Find("TitleBar")!.Find("LanguagePill")!).Scaled(canvas.GetComponent<Canvas>()!.Scale);
        if (Overlap(corner, pill)) problems.Add($"{at}: the console's corner {Show(corner)} covers the language button {Show(pill)}");
    }

    private static RectF Rect(SceneObject o) => o.Rect!.CanvasRect;

    private static string Show(RectF r) => FormattableString.Invariant($"[{r.X:F0},{r.Y:F0} {r.Width:F0}×{r.Height:F0}]");

    /// <summary>The panel a text belongs to: its ancestor directly under the canvas or an interface layer.</summary>
    private static SceneObject? PanelOf(SceneObject o, SceneObject canvas)
    {
        var p = o;
        while (p.Parent is { } parent && parent != canvas && parent.Name is not ("MissionsUi" or "ColonyUi" or ColonyTransmissions.LayerName)) p = parent;
        return p == o ? null : Slid(p) == o ? null : Slid(p);
    }

    /// <summary>Frames of a side panel's slide, and a few more.</summary>
    private const int SlideFrames = 24;

    /// <summary>The panel itself for the slot a sliding panel moves in.</summary>
    private static SceneObject Slid(SceneObject p) => p.GetComponent<WindowSmoothHider>()?.ContentTransform?.SceneObject ?? p;

    /// <summary>Rows of a scroll list may stand outside their panel: the viewport clips them.</summary>
    private static bool IsScrolled(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<ScrollArea>() is not null) return true;
        return false;
    }

    private static bool Inside(RectF r, RectF outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.X + r.Width <= outer.X + outer.Width + 0.5f && r.Y + r.Height <= outer.Y + outer.Height + 0.5f;

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
