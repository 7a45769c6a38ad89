/*
 * Plays the idle tour through a VisitorTour whose host advances a fixed quarter second per frame,
 * so waiting is counted in frames and not by a clock. xUnit builds a new instance for each case,
 * so no idle time or chosen year carries over. Tests reach the tour either by Touch followed by
 * Seconds, which runs the real countdown, or by calling Play directly. Give turns a name into a
 * change of InputState, and the Inputs names drive both the stopping test and the check of
 * IdleTour.AnyInput alone.
 */
using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The real colony left alone: after two minutes of game time without input the tour plays
/// itself through every construction year and its missions, then the colony's own year, and goes
/// round again; the visitor's first input stops it where it stands.</summary>
public sealed class IdleTourTests : IDisposable
{
    /// <summary>A quarter of a second per frame: game time is whole in binary, and below the engine's cap.</summary>
    private const double Frame = 0.25;

    private readonly VisitorTour tour = new();

    /// <summary>
    /// Must agree with the Frame that Seconds divides by, or the waits would no longer be the
    /// seconds they name.
    /// </summary>
    public IdleTourTests() => tour.Host.FrameSeconds = Frame;

    public void Dispose() => tour.Dispose();

    [Fact]
    public void Two_minutes_without_input_start_the_tour_and_a_second_less_does_not()
    {
        Touch();
        Assert.False(tour.IdleTourCaption.ActiveSelf);

        // 119 s is 476 frames; the 4 frames of the next wait complete the 480 that make two
        // minutes.
        Seconds(119);
        Assert.False(tour.IdleTour.Playing, "the tour started before two minutes without input");
        Assert.Equal(2041, tour.LabelYear);

        Seconds(1);
        Assert.True(tour.IdleTour.Playing);
        Assert.True(tour.IdleTourCaption.ActiveInHierarchy);
        Assert.Equal(2029, tour.LabelYear);
    }

    [Fact]
    public void Input_before_the_two_minutes_starts_the_count_again()
    {
        Touch();
        Seconds(100);
        Touch();
        // By now 200 s have passed since the first touch but only 100 s since the second, so a
        // count that was not restarted would already have begun the tour.
        Seconds(100);

        Assert.False(tour.IdleTour.Playing);
        Seconds(20);
        Assert.True(tour.IdleTour.Playing);
    }

    [Fact]
    public void The_tour_shows_each_year_in_turn_with_its_missions_then_the_colonys_year_and_goes_round_again()
    {
        Touch();
        Seconds(120);
        var seen = new List<(int Year, string? Mission)>();
        var framed = new Dictionary<int, OrbitPose>();
        // Ends once the colony's year has been seen and the tour is back in 2029. The cap of 800
        // frames (200 s) makes a stuck tour fail the comparison below instead of looping for ever.
        for (var i = 0; i < 800 && !(seen.Contains((2041, null)) && seen[^1].Year == 2029); i++)
        {
            // The mission is ignored in 2041, so that year always gives the single entry (2041,
            // null).
            var now = (tour.LabelYear, tour.LabelYear == 2041 ? null : tour.MissionOn);
            if (seen.Count == 0 || seen[^1] != now)
            {
                seen.Add(now);
                Assert.True(tour.PlainShows(now.LabelYear), $"the plain does not show {now.LabelYear}");
            }

            tour.Host.Step();
            // Overwritten on every frame, which leaves the last camera goal of each year.
            framed[tour.LabelYear] = tour.TourCamera.Goal;
        }

        var years = tour.Labels.Select(l => l.SceneObject.GetComponent<FunctionalYearView>()?.data).OfType<YearData>().ToList();
        // One entry per mission in label order, then the colony's year, then the first mission
        // again as proof of the wrap.
        var expected = years.SelectMany(y => y.Missions.Select(m => (y.Year, (string?)m.name)))
            .Append((2041, null)).Append((2029, years[0].Missions[0].name))
            .ToList();
        Assert.Equal(expected, seen);
        Assert.Equal(new[] { 2029, 2031, 2033, 2035, 2038, 2041 }, seen.Select(s => s.Year).Distinct());
        // Each construction year is framed on its own (what it brought), the colony's year from the first view.
        Assert.Equal(6, framed.Values.Select(p => (p.Focus, p.Distance)).Distinct().Count());
        Assert.True(tour.IdleTour.Playing);
    }

    /// <summary>
    /// Each name needs its own case in Give: an unknown one falls to the default, which releases
    /// everything.
    /// </summary>
    public static TheoryData<string> Inputs => new() { "key", "pointer moved", "click", "wheel", "right button", "touch", "gamepad stick", "gamepad A" };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Any_input_stops_the_tour_where_it_stands(string input)
    {
        tour.IdleTour.Play();
        Seconds(20);
        var where = (tour.LabelYear, tour.MissionOn);
        // Standing in a construction year, the tour can be told apart from one that jumps back to
        // 2041 when stopped.
        Assert.NotEqual(2041, where.LabelYear);

        Give(tour.Host.Input, input);
        tour.Host.Step();
        // Released so that a held key or stick does not go on counting as input.
        Give(tour.Host.Input, "nothing");
        tour.Host.Step();

        Assert.False(tour.IdleTour.Playing, $"{input} did not stop the tour");
        Assert.False(tour.IdleTourCaption.ActiveSelf);
        // Half of the two minutes, so the idle count cannot start the tour again during this wait.
        Seconds(60);
        Assert.Equal(where, (tour.LabelYear, tour.MissionOn));
        Assert.True(tour.Label(2041).IsInteractable, "the time line does not answer after the tour stopped");
    }

    [Fact]
    public void An_input_state_without_anything_done_is_no_input_and_each_kind_of_input_is()
    {
        var input = new InputState();
        Assert.False(IdleTour.AnyInput(input));
        // A gamepad resting a little off its centre is no input.
        input.SetGamepadAxes(new Vector2(0.1f, -0.1f), Vector2.Zero, 0.05f, 0f);
        Assert.False(IdleTour.AnyInput(input));

        foreach (var kind in Inputs)
        {
            // A fresh state each time, so no kind passes on the strength of the one before.
            var each = new InputState();
            Give(each, kind);
            Assert.True(IdleTour.AnyInput(each), kind);
        }
    }

    private static void Give(InputState input, string kind)
    {
        switch (kind)
        {
            case "key": input.SetKey(Key.LeftShift, true); break;
            case "pointer moved": input.SetPointer(input.PointerPosition + new Vector2(3f, 0f), false); break;
            case "click": input.SetPointer(new Vector2(5f, 5f), true); break;
            case "wheel": input.AddWheel(1f); break;
            case "right button": input.SetMouseButtons(right: true, middle: false); break;
            case "touch": input.SetTouches([new Vector2(640f, 300f)]); break;
            case "gamepad stick": input.SetGamepadAxes(new Vector2(0f, 0.8f), Vector2.Zero, 0f, 0f); break;
            case "gamepad A": input.SetGamepadButtons(south: true); break;
            default:
                // Reached by "nothing": the pointer is set to where it already is, so letting go
                // does not itself move it.
                input.SetKey(Key.LeftShift, false);
                input.SetPointer(input.PointerPosition, false);
                input.SetMouseButtons(right: false, middle: false);
                input.SetTouches([]);
                input.SetGamepadAxes(Vector2.Zero, Vector2.Zero, 0f, 0f);
                input.SetGamepadButtons(south: false);
                break;
        }
    }

    /// <summary>One frame with the pointer nudged (input), then the pointer left alone.</summary>
    private void Touch()
    {
        var input = tour.Host.Input;
        input.SetPointer(input.PointerPosition + Vector2.One, false);
        tour.Host.Step();
    }

    /// <summary>
    /// The cast loses nothing, since whole seconds divide evenly by a quarter: 1 gives 4 frames.
    /// </summary>
    private void Seconds(int seconds) => tour.Host.Step((int)(seconds / Frame));
}
