/*
 * Exercises the unlocked console window frame by frame: its geometry, dragging, rows and controls.
 * Each test starts from Unlocked, which stores the setting that makes a new console visible, then
 * steps the simulated engine so the controls exist before they are tapped or hovered. What is
 * drawn is read back through Draw, which captures a single frame. Controls are found by caption,
 * so the captions are part of what these tests fix.
 */
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Startup;

/// <summary>The console window: its size rules, its rows and its row of controls.</summary>
public sealed class LoggingConsoleWindowTests
{
    /// <summary>Landscape: the banner space is a fifteenth of the window's width. Portrait: of its
    /// height, which then settles where height = (screen − 40) × 15 / 16.</summary>
    [Theory]
    [InlineData(1280, 720, false, 1240f, 597.3333f, 82.6667f)]
    [InlineData(1280, 720, true, 600f, 640f, 40f)]
    [InlineData(720, 1280, false, 680f, 1162.5f, 77.5f)]
    [InlineData(720, 1280, true, 680f, 600f, 40f)]
    public void The_window_fits_the_orientation_and_the_chosen_size(int screenWidth, int screenHeight, bool half, float width, float height, float banner)
    {
        // The margins take 40 from each side length. Full landscape: width 1280 − 40 = 1240,
        // banner 1240 / 15 = 82.67, height 720 − 40 − 82.67 = 597.33. Full portrait: height 1240 ×
        // 15 / 16 = 1162.5, banner 77.5. Half size halves the longer side first: 1280 / 2 − 40 =
        // 600, banner 40.
        using var world = Unlocked(screenWidth, screenHeight);
        var console = world.CreateConsole();
        world.Host.Step();
        if (half)
        {
            // The caption names the current size, not the one a tap leads to, so it reads "1/2"
            // after the switch.
            world.TapControl("FS");
            Assert.Equal(KivLoggerConsole.WindowSize.HalfSize, console.Size);
            world.Host.Step();
            Assert.True(world.Gui.TryFindControl("1/2", out _));
        }

        // In portrait the banner follows the height and the height follows the banner, so the
        // values need several frames to settle within the tolerance.
        world.Host.Step(12);
        var rect = console.WindowRect;
        Assert.Equal((20f, 20f), (rect.X, rect.Y));
        Assert.Equal(width, rect.Width, 0.01f);
        Assert.Equal(height, rect.Height, 0.01f);
        Assert.Equal(banner, console.BannerSpace, 0.01f);
    }

    [Fact]
    public void The_size_toggle_switches_back_to_full_screen()
    {
        using var world = Unlocked();
        var console = world.CreateConsole();
        world.Host.Step();
        world.TapControl("FS");
        world.Host.Step(3);
        world.TapControl("1/2");
        world.Host.Step(3);
        Assert.Equal(KivLoggerConsole.WindowSize.FullScreen, console.Size);
        Assert.Equal(1240f, console.WindowRect.Width);
    }

    [Fact]
    public void The_window_is_dragged_by_its_title_bar()
    {
        using var world = Unlocked();
        var console = world.CreateConsole();
        world.Host.Step();
        // Pressed 10 below the window's top edge, inside the title bar. The pointer then moves by
        // (50, 100), taking the corner from (20, 20) to (70, 120). Each pointer state gets its own
        // step so that press, move and release are seen separately.
        world.Host.Pointer(new(400, 30), true);
        world.Host.Step();
        world.Host.Pointer(new(450, 130), true);
        world.Host.Step();
        world.Host.Pointer(new(450, 130), false);
        world.Host.Step();
        Assert.Equal((70f, 120f), (console.WindowRect.X, console.WindowRect.Y));
    }

    [Fact]
    public void Rows_show_stamp_and_message_coloured_by_level()
    {
        using var world = Unlocked();
        world.CreateConsole();
        var log = world.Runtime.Log;
        log.Log("plain");
        log.LogWarning("careful");
        log.LogError("broken");
        log.LogException(new InvalidOperationException("thrown"));
        log.LogAssertion("asserted");

        var painter = Draw(world);
        // Keyed by message, because the stamps vary with the clock. An exception's message starts
        // with its type name, and an assertion gets the same white as a plain line.
        var expected = new Dictionary<string, Color>
        {
            ["plain"] = Color.White,
            ["careful"] = Color.Yellow,
            ["broken"] = Color.Red,
            ["System.InvalidOperationException: thrown"] = Color.Red,
            ["asserted"] = Color.White,
        };
        foreach (var entry in KivLoggerConsole.logs!)
        {
            // Single also proves that each entry is drawn exactly once.
            var drawn = Assert.Single(painter.Texts, t => t.Text == entry.Line);
            Assert.Equal(expected[entry.message], drawn.Color);
        }
    }

    [Fact]
    public void Collapsed_rows_show_the_message_and_its_count_and_stack_traces_replace_the_text()
    {
        using var world = Unlocked();
        world.CreateConsole();
        // Fed directly so that the stack traces are known texts; lines from the engine log would
        // bring their own.
        KivLogger.Logger.HandleLog("again", "at First()", LogType.Log);
        KivLogger.Logger.HandleLog("again", "at First()", LogType.Log);
        KivLogger.Logger.HandleLog("once", "at Second()", LogType.Warning);
        world.Host.Step();

        // The leading space belongs to the caption and is needed to find the control.
        world.TapControl(" Collapse");
        var collapsed = Draw(world).Texts.Select(t => t.Text).ToList();
        Assert.Contains("again", collapsed);
        Assert.Contains("2", collapsed);
        Assert.Contains("once", collapsed);
        Assert.Contains("1", collapsed);
        Assert.DoesNotContain(collapsed, t => t.EndsWith("] again", StringComparison.Ordinal));

        // Collapse is still on here, so the traces replace the messages of the collapsed rows.
        world.TapControl("StackTrace");
        var traces = Draw(world).Texts.Select(t => t.Text).ToList();
        Assert.Contains("at First()", traces);
        Assert.Contains("at Second()", traces);
        Assert.DoesNotContain("again", traces);
    }

    [Fact]
    public void Clear_empties_both_lists()
    {
        using var world = Unlocked();
        world.CreateConsole();
        world.Runtime.Log.Log("one");
        world.Runtime.Log.Log("two");
        world.Host.Step();

        world.TapControl("Clear");
        // Clearing leaves empty lists in place, unlike the master switch, which sets them to null.
        Assert.Empty(KivLoggerConsole.logs!);
        Assert.Empty(KivLoggerConsole.collapsedLogs!);
    }

    [Theory]
    [InlineData(" Collapse", "Hide repeated messages.")]
    [InlineData("StackTrace", "Show log stack traces.")]
    [InlineData("Clear", "Clear the contents of the console.")]
    [InlineData("Close", "Close console window.")]
    [InlineData("FS", null)]
    public void Each_control_shows_its_tooltip_while_hovered(string caption, string? tooltip)
    {
        using var world = Unlocked();
        world.CreateConsole();
        world.Host.Step();
        Assert.True(world.Gui.TryFindControl(caption, out var rect));
        // Hovers without pressing, so no control is triggered. The size toggle is the one listed
        // control with no tooltip, hence its null.
        world.Host.Pointer(rect.Center, false);
        world.Host.Step();
        Assert.Equal(tooltip, world.Gui.Tooltip);
    }

    /// <summary>
    /// The setting must be stored before the console is created, so the caller creates the console
    /// afterwards and also disposes the returned world.
    /// </summary>
    private static LoggingWorld Unlocked(int width = 1280, int height = 720)
    {
        var world = new LoggingWorld(width, height);
        world.Runtime.Settings.SetString(KivLoggerConsole.SettingKey, "true");
        return world;
    }

    /// <summary>
    /// A new painter for each call keeps texts of earlier frames out of the result.
    /// </summary>
    private static LoggingPainter Draw(LoggingWorld world)
    {
        var painter = new LoggingPainter();
        world.StepWith(painter);
        return painter;
    }
}
