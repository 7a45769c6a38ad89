/*
 * Drives a real window manager in a headless scene and compares its history, pool, shown windows,
 * focus and error log with exact expected values. Where the usual set-up will do, a test takes a
 * WindowRig, whose manager has window A open and has run one frame; tests of the start itself
 * build a manager on a bare ColonyWorld. Requests reach the manager through window buttons,
 * through its static methods or through its own handlers. The static methods name no manager, so
 * each test disposes its world before another is made. Run turns the short step codes of the big
 * table into those calls.
 */
using GameDev.UserInterfaceManager;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Interface;

/// <summary>The window manager: the history stack and the pool, the focus rule, opening and closing
/// through the window buttons, and the failures it reports.</summary>
public sealed class WindowManagerTests
{
    /// <summary>Steps, separated by blanks: "B" presses the top window's button that opens B, "B+" the
    /// one that opens B and hides its own window, "x" the top window's close button, "x@A" window A's
    /// close button, "B@A" window A's button that opens B, "X" the manager's own close of the top
    /// window, "d" hides every window under the top one, "?" asks for an id that no asset has.</summary>
    [Theory]
    [InlineData("", "A", "A", "A")]
    [InlineData("B+", "A,B", "B", "B")]
    [InlineData("B+ x", "A", "A", "A")]
    [InlineData("B", "A,B", "A,B", "B")]
    [InlineData("B x", "A", "A", "A")]
    [InlineData("B x@A", "A,B", "A,B", "B")]
    [InlineData("B C@A", "A,B", "A,B", "B")]
    [InlineData("x", "A", "A", "A")]
    [InlineData("X", "A", "A", "A")]
    [InlineData("B X", "A", "A", "A")]
    [InlineData("?", "A", "A", "A")]
    [InlineData("B+ A+", "A,B,A", "A", "A")]
    [InlineData("B+ A+ x", "A,B", "B", "B")]
    [InlineData("B+ A+ x x", "A", "A", "A")]
    [InlineData("B+ B+", "A,B,B", "B", "B")]
    [InlineData("B+ B+ x", "A,B", "B", "B")]
    [InlineData("B+ B+ x x", "A", "A", "A")]
    [InlineData("B C d", "A,B,C", "C", "C")]
    [InlineData("B C d x", "A,B", "B", "B")]
    [InlineData("B C d x x", "A", "A", "A")]
    [InlineData("B C d x x x", "A", "A", "A")]
    public void Opening_and_closing_windows_keeps_the_history_the_shown_windows_and_the_focus(string steps, string history, string visible, string focused)
    {
        // The rig has already opened A, which is why the row without steps expects "A" everywhere
        // and every history begins with A.
        using var rig = new WindowRig();
        // Each step ends with a frame of its own, so the next one meets a settled state. In "B
        // C@A" the first step puts B over A without hiding it; the second presses a button in A,
        // which is no longer on top, so C is not opened and the history stays "A,B".
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Run(rig, step);

        Assert.Equal(history, rig.History);
        // Visible lists each shown window once, in name order, while the history may repeat an id.
        // After "B+ A+" the history is "A,B,A" but only the one window A is shown.
        Assert.Equal(visible, rig.Visible);
        Assert.Equal(focused, rig.Focused);
        // Only the step "?" may log an error; for every other row the list must be empty, so an
        // unexpected report fails the row too.
        Assert.Equal(steps.Contains('?', StringComparison.Ordinal) ? ["Не найден ассет окна с  id = Nope"] : [], rig.World.Errors);
    }

    [Fact]
    public void A_tap_on_a_button_of_a_covered_window_does_nothing_until_its_window_is_on_top_again()
    {
        using var rig = new WindowRig();
        // The button covers 500 to 600 on both axes, so the taps at 550 land in its middle. A tap
        // finds its target by position, whereas rig.Press calls Click on the button it is given.
        var o = rig.World.Element("OpenC", new(500, 500, 100, 100), rig.WindowOf("A")!.SceneObject);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        o.AddComponent(new ButtonOpen { targetWindow = rig.Asset("C"), needClose = true });
        // With needClose false A stays shown beneath B, so the button is still there to be hit and
        // only the lost focus can stop it.
        rig.Open("B", needClose: false);

        rig.Host.Tap(new System.Numerics.Vector2(550, 550));
        Assert.Equal("A,B", rig.History);

        // Closing B gives A the focus back. The same tap now opens C, and because that button has
        // needClose set, A is hidden and C alone is visible.
        rig.Close();
        rig.Host.Tap(new System.Numerics.Vector2(550, 550));
        Assert.Equal("A,C", rig.History);
        Assert.Equal("C", rig.Visible);
    }

    [Fact]
    public void A_window_is_cloned_once_and_every_later_request_reuses_it_from_the_pool()
    {
        using var rig = new WindowRig();
        // Each round goes from A to B, puts C over it and closes both, so it ends where it began.
        // B and C are thus requested three times each, while their clone counts must stay at 1.
        for (var i = 0; i < 3; i++)
        {
            rig.Open("B", needClose: true);
            rig.Open("C", needClose: false);
            rig.Close();
            rig.Close();
        }

        Assert.Equal(1, rig.Clones["A"]);
        Assert.Equal(1, rig.Clones["B"]);
        Assert.Equal(1, rig.Clones["C"]);
        Assert.Equal(["A", "B", "C"], rig.Manager.windowsPool.Select(w => w.IdWindow).Order(StringComparer.Ordinal));
        // The pool could hold one B while a second copy sat in the scene, so the canvas's children
        // are counted as well.
        Assert.Single(rig.Manager.CanvasInstance!.Children, c => c.Name == "B");
    }

    [Fact]
    public void Windows_sit_under_the_shared_canvas_or_each_directly_under_the_manager()
    {
        using (var shared = new WindowRig())
        {
            Assert.Equal("WindowsCanvas(Clone)", shared.Manager.CanvasInstance!.Name);
            Assert.Same(shared.Manager.CanvasInstance, shared.WindowOf("A")!.SceneObject.Parent);
        }

        using var world = new Colony.ColonyWorld();
        var holder = new SceneObject("Windows");
        // The template brings its own Canvas because this mode has no shared one. Its name differs
        // from the asset's id, so the child name "Own" checked below proves that a window object
        // is named after the id.
        var start = new WindowAsset("Own", new Template("OwnWindow", root => { root.AddComponent<Canvas>(); root.AddComponent<Window>(); }, isInterface: true));
        // The list has to be on the object before the manager is added: adding the manager opens
        // the start window at once, as the checks below pass without a frame being run.
        holder.AddComponent<LoadWindowInspector>();
        var manager = holder.AddComponent(new WindowAgregator { StateWindow = TypeWindow.Canvas, StartWindow = start });

        Assert.Null(manager.CanvasInstance);
        Assert.Equal("Own", Assert.Single(holder.Children).Name);
        Assert.Equal("Own", manager.History());
    }

    /// <summary>
    /// The rows fail one stage later each time: no asset, an asset without a template, and a
    /// template whose root has no Window.
    /// </summary>
    public static TheoryData<WindowAsset?, string> BrokenStarts => new()
    {
        { null, "No start window asset is set." },
        { new WindowAsset("Empty", null), "The start window asset Empty has no template." },
        { new WindowAsset("Bare", new Template("Bare", _ => { }, isInterface: true)), "The window template Bare has no Window on its root." },
    };

    [Theory]
    [MemberData(nameof(BrokenStarts))]
    public void A_start_window_that_cannot_be_made_is_reported_and_leaves_history_and_pool_empty(WindowAsset? start, string reason)
    {
        using var world = new Colony.ColonyWorld();
        var holder = new SceneObject("Windows");
        holder.AddComponent<LoadWindowInspector>();
        var manager = holder.AddComponent(new WindowAgregator { StartWindow = start });

        // The general message comes first and the particular reason second. The load manager
        // exists all the same, so only the start window is missing.
        Assert.Equal(["Not found start asset window.", reason], world.Errors);
        Assert.Empty(manager.idWindowsInHistory);
        Assert.Empty(manager.windowsPool);
        Assert.NotNull(manager.LoadManager);
    }

    [Fact]
    public void Loading_from_the_scene_without_its_list_is_reported_and_the_authoring_check_adds_the_list()
    {
        using var world = new Colony.ColonyWorld();
        var holder = new SceneObject("Windows");
        var start = new WindowAsset("A", new Template("A", root => root.AddComponent<Window>(), isInterface: true));
        var manager = holder.AddComponent(new WindowAgregator { StartWindow = start });

        // The start window needs no list, since its asset is handed to the manager directly; A
        // therefore opens although the loader is missing.
        Assert.Equal(["Add component LoadWindowInspector or sets your assets windows for this scene!"], world.Errors);
        Assert.Null(manager.LoadManager);
        Assert.Equal("A", manager.History());

        // The second call finds the list that the first one added and must not add another.
        manager.OnValidate();
        manager.OnValidate();
        Assert.Single(holder.Components.OfType<LoadWindowInspector>());
    }

    [Fact]
    public void Requests_raised_while_no_manager_is_enabled_are_lost()
    {
        using var rig = new WindowRig();
        // The static calls reach a manager only while it is enabled. They are not queued either:
        // after enabling, the history becomes "A,C", without the B and the C asked for earlier.
        rig.Manager.Enabled = false;
        WindowAgregator.SetWindow(rig.Asset("B"));
        WindowAgregator.SetWindowWithParam(rig.Asset("C"), true);
        WindowAgregator.DisableAllPrevWindows();
        rig.Host.Step();
        Assert.Equal("A", rig.History);
        Assert.Equal("A", rig.Visible);

        rig.Manager.Enabled = true;
        WindowAgregator.SetWindowWithParam(rig.Asset("C"), true);
        Assert.Equal("A,C", rig.History);
        Assert.Equal("C", rig.Visible);
    }

    [Fact]
    public void An_open_button_without_a_target_reports_it_and_changes_nothing()
    {
        using var rig = new WindowRig();
        rig.Press(OpenButtonInA(rig, null, needClose: false));

        Assert.Equal(["Не определен объект окна которое нужно вызывать."], rig.World.Errors);
        Assert.Equal("A", rig.Focused);
    }

    [Fact]
    public void An_open_button_whose_target_cannot_be_loaded_leaves_no_window_with_the_focus()
    {
        using var rig = new WindowRig();
        // The button hides A although nothing can replace it, so the history still names A while
        // no window is shown. Focused counts only shown windows and is empty for that reason
        // alone.
        rig.Press(OpenButtonInA(rig, WindowRig.Unknown, needClose: true));

        Assert.Equal(["Не найден ассет окна с  id = Nope"], rig.World.Errors);
        Assert.Equal("A", rig.History);
        Assert.Equal(string.Empty, rig.Visible);
        Assert.Equal(string.Empty, rig.Focused);
    }

    [Fact]
    public void A_window_button_outside_any_window_reports_it_when_it_starts_and_does_nothing()
    {
        using var rig = new WindowRig();
        // The element gets no window as its parent, so ButtonClose finds none when the frame below
        // starts it. The press afterwards adds no second error.
        var o = rig.World.Element("Loose", new(0, 0, 10, 10));
        o.AddComponent<Button>();
        var close = o.AddComponent<ButtonClose>();
        rig.Host.Step();
        rig.Press(o);

        Assert.Equal(["Не найден экземпляр окна данной кнопки."], rig.World.Errors);
        Assert.Null(close.CurrentWindow);
        Assert.Equal("A", rig.Focused);
    }

    [Fact]
    public void Every_focus_write_is_announced_also_when_the_value_stays()
    {
        using var rig = new WindowRig();
        var window = rig.WindowOf("A")!;
        var heard = new List<bool>();
        // The handler is added after A was opened and given the focus, so the first write of true
        // already repeats the present value and must still be heard.
        window.ChangeFocusHandler += heard.Add;
        window.Focus = true;
        window.Focus = false;
        window.Focus = false;
        Assert.Equal([true, false, false], heard);
    }

    [Fact]
    public void An_escape_component_without_its_window_is_reported_when_checked()
    {
        using var rig = new WindowRig();
        var escape = rig.WindowOf("A")!.SceneObject.AddComponent<EscapeButton>();
        // Only this first check reports; the second runs with the window assigned and must stay
        // quiet, which leaves one error.
        escape.OnValidate();
        escape.window = rig.WindowOf("A");
        escape.OnValidate();
        Assert.Equal(["Не назначен экземпляр окна для Escape компонента"], rig.World.Errors);
    }

    /// <summary>
    /// Adds the button by hand because rig.Open makes a working asset for any id, while these tests
    /// need a null or unknown target. The frame lets the new components start before the button is
    /// pressed.
    /// </summary>
    private static SceneObject OpenButtonInA(WindowRig rig, WindowAsset? target, bool needClose)
    {
        var o = rig.World.Element("OpenTarget", new(0, 0, 10, 10), rig.WindowOf("A")!.SceneObject);
        o.AddComponent<Button>();
        o.AddComponent(new ButtonOpen { targetWindow = target, needClose = needClose });
        rig.Host.Step();
        return o;
    }

    private static void Run(WindowRig rig, string step)
    {
        // "B@A" splits into the action "B" and the window "A". Without '@' the window is null,
        // which the rig takes as the top one.
        var at = step.IndexOf('@', StringComparison.Ordinal);
        var window = at < 0 ? null : step[(at + 1)..];
        var action = at < 0 ? step : step[..at];
        switch (action)
        {
            case "x": rig.Close(window); break;
            // Calls the manager directly, so no button or focus check comes between. This case and
            // the next two run their own frame; the rig's Close and Open already do.
            case "X": rig.Manager.RemovingWindowHandler(); rig.Host.Step(); break;
            case "d": WindowAgregator.DisableAllPrevWindows(); rig.Host.Step(); break;
            case "?": WindowAgregator.SetWindow(WindowRig.Unknown); rig.Host.Step(); break;
            // "B+" becomes target "B" with needClose true, and plain "B" the same target with
            // false.
            default: rig.Open(action.TrimEnd('+'), action.EndsWith('+'), window); break;
        }
    }
}

internal static class WindowAgregatorHistory
{
    /// <summary>
    /// Gives the same text as WindowRig.History for managers built without a rig: oldest window
    /// first, the top one last.
    /// </summary>
    public static string History(this WindowAgregator manager) => string.Join(",", manager.idWindowsInHistory);
}
