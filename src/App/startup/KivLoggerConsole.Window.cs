/*
 * Draws the console window on each interface pass in which it is visible. DrawWindow fits
 * windowRect to the screen and passes the engine a delegate made once in the constructor; that
 * callback, DrawWindowContent, lists the entries through DrawRow and then handles the controls. It
 * reads the gui field, which OnGui must set first. The feed may run on another thread, so the
 * entry lists are touched here only under FeedGate.
 */
using System.Globalization;
using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>The console window: its size rules, the list of entries and the row of controls.</summary>
public sealed partial class KivLoggerConsole
{
    private const string SizeFullCaption = "FS";
    private const string SizeHalfCaption = "1/2";
    private const string CollapseCaption = " Collapse";
    private const string CollapseTooltip = "Hide repeated messages.";
    private const string StackTraceCaption = "StackTrace";
    private const string StackTraceTooltip = "Show log stack traces.";
    private const string ClearCaption = "Clear";
    private const string ClearTooltip = "Clear the contents of the console.";
    private const string CloseCaption = "Close";
    private const string CloseTooltip = "Close console window.";

    private static readonly Color ErrorColor = Color.Red;
    private static readonly Color WarningColor = Color.Yellow;
    private static readonly Color PlainColor = Color.White;
    private static readonly string[] CountTexts = new string[MaxEntries + 1];

    /// <summary>Sizes the window for the screen's orientation and draws it.</summary>
    /// <remarks>In portrait the banner space is a fifteenth of the window's height, in landscape of
    /// its width; the window keeps <see cref="margin"/> pixels from the screen's edges and the banner
    /// space free below it.</remarks>
    private void DrawWindow(ImmediateGui gui)
    {
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        // A zero height marks the first pass; later passes keep the position and adjust only the
        // size.
        if (windowRect.Height == 0) windowRect = new RectF(margin, margin, w - (2 * margin), h - (2 * margin));

        if (h > w)
        {
            // Taken from the previous pass's height, so a full-screen portrait window settles over
            // several passes: with h = 1500 the height goes from 1460 to about 1362.7, then
            // 1369.2, nearing 1368.75.
            bannerSpace = windowRect.Height / 15f;
            var height = windowSize == WindowSize.FullScreen ? h - (2 * margin) - bannerSpace : (h / 2) - (2 * margin);
            windowRect = windowRect with { Height = height };
        }
        else
        {
            bannerSpace = windowRect.Width / 15f;
            var width = windowSize == WindowSize.FullScreen ? w - (2 * margin) : (w / 2) - (2 * margin);
            windowRect = windowRect with { Width = width, Height = h - (2 * margin) - bannerSpace };
        }

        windowRect = gui.Window(WindowId, windowRect, windowTitle, drawWindow, titleBarRect);
    }

    private void DrawWindowContent(int windowId)
    {
        if (gui is not { } g) return;
        // Leaves one control row and its spacing below the list; the clamp to zero covers a window
        // too short for both.
        var listHeight = g.RemainingHeight - g.Style.ControlHeight - g.Style.Spacing;
        scrollPosition = g.BeginScrollView(scrollPosition, Math.Max(0f, listHeight));
        lock (FeedGate)
        {
            // Chosen inside the lock because the feed may change the lists meanwhile; either is
            // null until something is logged.
            var list = isCollapsed ? collapsedLogs : logs;
            if (list is not null)
            {
                for (var i = 0; i < list.Count; i++) DrawRow(g, list[i]);
            }
        }

        g.EndScrollView();

        g.BeginHorizontal();
        // The caption names the current size; a click takes effect when DrawWindow next computes
        // the rectangle.
        if (g.Button(windowSize == WindowSize.FullScreen ? SizeFullCaption : SizeHalfCaption, string.Empty))
            windowSize = windowSize == WindowSize.FullScreen ? WindowSize.HalfSize : WindowSize.FullScreen;
        isCollapsed = g.Toggle(isCollapsed, CollapseCaption, CollapseTooltip);
        showStackTrace = g.Toggle(showStackTrace, StackTraceCaption, StackTraceTooltip);
        if (g.Button(ClearCaption, ClearTooltip)) Clear();
        if (g.Button(CloseCaption, CloseTooltip)) Close();
        g.EndHorizontal();
    }

    private void DrawRow(ImmediateGui g, Log entry)
    {
        var color = entry.type switch
        {
            LogType.Error or LogType.Exception => ErrorColor,
            LogType.Warning => WarningColor,
            _ => PlainColor,
        };
        // The stack trace wins over collapsing, and may be blank; a collapsed row omits the time
        // stamp because it stands for several entries.
        var text = showStackTrace ? entry.stackTrace : isCollapsed ? entry.message : entry.Line;
        if (!isCollapsed)
        {
            g.Label(text, fontSize, color);
            return;
        }

        g.BeginHorizontal();
        g.Box(CountText(entry.logCount), fontSize);
        g.Label(text, fontSize, color);
        g.EndHorizontal();
    }

    private static string CountText(int count)
    {
        // Slots run from 0 to MaxEntries, so 300 is cached on first use while 301 is formatted on
        // every call.
        if (count < 0 || count >= CountTexts.Length) return count.ToString(CultureInfo.InvariantCulture);
        return CountTexts[count] ??= count.ToString(CultureInfo.InvariantCulture);
    }

    private static void Clear()
    {
        lock (FeedGate)
        {
            // Both lists are emptied under one lock, so the feed cannot add an entry between the
            // two steps.
            logs?.Clear();
            collapsedLogs?.Clear();
        }
    }

    /// <summary>Locks the console again: the next opening asks for the access code.</summary>
    private void Close()
    {
        Runtime.Settings.DeleteKey(SettingKey);
        Runtime.Settings.Save();
        visible = false;
        // Stops new entries but leaves the lists filled, so old ones can reappear after unlocking.
        DetachFeed();
    }
}
