using System.Globalization;

namespace Tessaline.EndToEnd;

/// <summary>The real program in its window, driven with the mouse through xdotool: a swipe across the
/// gallery's picture turns it; a name held for a second and dragged onto the favourites tray lands in
/// the slot and is still there after a restart.</summary>
public sealed class GestureWindowTests : IDisposable
{
    // At 1280×720 the canvas is drawn at 2/3. The third year's label on the time line; the gallery's
    // picture in the mission panel; the fourth name of the names list; the tray's middle slot.
    private const int ThirdYearX = 570, ThirdYearY = 669;
    private static readonly (int Left, int Top, int Right, int Bottom) Gallery = (810, 240, 1215, 460);
    private const int EntryX = 187, EntryY = 275;
    private static readonly (int Left, int Top, int Right, int Bottom) Slot = (140, 580, 234, 614);
    private const int SlotX = 187, SlotY = 597;

    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-gestures-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_swipe_across_the_gallery_changes_the_picture()
    {
        RequireDisplay("gallery swipe");
        using var display = VirtualDisplay.Start(1280, 720);
        using var program = ProgramWindow.Start(display, Path.Combine(folder, "swipe"));
        program.Click(ThirdYearX, ThirdYearY);
        Thread.Sleep(1200);
        var before = program.Screenshot();

        Move(display, 1120, 351, 880, 351, holdMilliseconds: 60);
        Thread.Sleep(700);
        var after = program.Screenshot();
        MissionsWindowTests.Keep(after, "gallery-swiped.png");

        var changed = Changed(before, after, Gallery);
        Assert.True(changed > 0.05, $"only {changed:P1} of the gallery's pixels changed after the swipe");
    }

    [SkippableFact]
    public void A_name_dragged_onto_the_tray_lands_in_the_slot_and_is_there_after_a_restart()
    {
        RequireDisplay("favourites");
        var data = Path.Combine(folder, "pins");
        string empty, pinned;
        using (var display = VirtualDisplay.Start(1280, 720))
        {
            using var program = ProgramWindow.Start(display, data);
            empty = program.Screenshot();
            Move(display, EntryX, EntryY, SlotX, SlotY, holdMilliseconds: 1400);
            Thread.Sleep(1800); // the glide into the slot takes about a second
            pinned = program.Screenshot();
            MissionsWindowTests.Keep(pinned, "favourite-pinned.png");
            Assert.Equal(0, program.SignalAndWait("TERM", TimeSpan.FromSeconds(30)));
        }

        Assert.True(Changed(empty, pinned, Slot) > 0.05, "no card came into the tray's middle slot");
        using (var display = VirtualDisplay.Start(1280, 720))
        {
            using var program = ProgramWindow.Start(display, data);
            var again = program.Screenshot();
            MissionsWindowTests.Keep(again, "favourite-restarted.png");
            Assert.True(Changed(empty, again, Slot) > 0.05, "the card was not in its slot after the restart");
            Assert.True(Changed(pinned, again, Slot) < 0.05, "the slot looks different after the restart");
        }
    }

    private static void RequireDisplay(string what) => ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), what + " window test");

    /// <summary>Presses at (x0, y0), holds still, moves to (x1, y1) in twelve steps across a few frames
    /// each, and releases there.</summary>
    private static void Move(VirtualDisplay display, int x0, int y0, int x1, int y1, int holdMilliseconds)
    {
        display.Xdotool("mousemove", Text(x0), Text(y0));
        Thread.Sleep(80);
        display.Xdotool("mousedown", "1");
        Thread.Sleep(holdMilliseconds);
        for (var i = 1; i <= 12; i++)
        {
            display.Xdotool("mousemove", Text(x0 + ((x1 - x0) * i / 12)), Text(y0 + ((y1 - y0) * i / 12)));
            Thread.Sleep(40);
        }

        Thread.Sleep(60);
        display.Xdotool("mouseup", "1");
    }

    private static double Changed(string a, string b, (int Left, int Top, int Right, int Bottom) r) =>
        ProgramWindow.ChangedFraction(ProgramWindow.Crop(a, r.Left, r.Top, r.Right, r.Bottom), ProgramWindow.Crop(b, r.Left, r.Top, r.Right, r.Bottom));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
