/*
 * Steps a TourRig, which joins the camera, input, panels and sample buildings, and compares the
 * resulting views. Tests feed it input or send the events the interface would send, then step
 * frames for the tour to react. Goal is the view being steered to and Current the one reached so
 * far, so input tests read Goal while glide tests follow Current. Shared helpers hold a control,
 * check that an object fills a fair part of the free window, and check the return to the first
 * view.
 */
using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Tour;

/// <summary>The view camera on the headless host with a manual clock: the same controls give the
/// same view at any frame rate, the limits hold on every frame, a chosen building and a year's stage
/// are framed in the part of the window the panels leave free, the interface keeps its input, and
/// Home glides back to the first view.</summary>
public sealed class TourCameraTests
{
    /// <summary>Holds one control for the whole run (the pointer moves at 300 px/s for the drag).</summary>
    private static void Hold(TourRig rig, string control, int frame)
    {
        // Keys, sticks and buttons keep their state until changed, so setting them again each
        // frame is harmless. The drag and the glide are the cases that depend on the frame number.
        var input = rig.Input;
        switch (control)
        {
            case "Q": input.SetKey(Key.Q, true); break;
            case "+": input.SetKey(Key.Equal, true); break;
            case "-": input.SetKey(Key.Minus, true); break;
            case "right stick": input.SetGamepadAxes(Vector2.Zero, new Vector2(0.8f, -0.5f), 0f, 0f); break;
            case "left stick": input.SetGamepadAxes(new Vector2(0.6f, 0.7f), Vector2.Zero, 0f, 0f); break;
            case "triggers": input.SetGamepadAxes(Vector2.Zero, Vector2.Zero, 0.2f, 0.9f); break;
            case "right drag":
                input.SetMouseButtons(right: true, middle: false);
                rig.Host.Pointer(new Vector2(700f + (float)(300d * (frame + 1) * rig.Host.FrameSeconds), 400f), false);
                // The position follows from elapsed time and not from a sum of steps, so the drag
                // ends at 700 + 300 = 1000 at each frame rate. Frame -1 gives the starting point,
                // 700.
                break;
            case "glide":
                // Chosen on the first frame only, so the rest of the second is an undisturbed
                // glide.
                if (frame == 0) rig.Choose(rig.Pad);
                break;
        }
    }

    [Theory]
    [InlineData("Q")]
    [InlineData("+")]
    [InlineData("-")]
    [InlineData("right stick")]
    [InlineData("left stick")]
    [InlineData("triggers")]
    [InlineData("right drag")]
    [InlineData("glide")]
    public void One_second_of_a_control_ends_in_the_same_place_at_30_60_and_144_frames_a_second(string control)
    {
        Vector3 EyeAfterOneSecond(int fps)
        {
            using var rig = new TourRig(frameSeconds: 1d / fps);
            // The drag's press frame only claims the drag.
            if (control == "right drag") Hold(rig, control, -1);
            // This frame comes before the measured second, so each rate then runs exactly its own
            // number of frames.
            rig.Host.Step();
            for (var frame = 0; frame < fps; frame++)
            {
                Hold(rig, control, frame);
                rig.Host.Step();
            }

            // A control that did nothing would agree with itself at each rate, so the eye must
            // first have left home.
            Assert.NotEqual(rig.Tour.Home.Eye, rig.Tour.Current.Eye);
            return rig.Tour.Current.Eye;
        }

        // The 60-frame run is the reference. Smoothing that depended on the frame length would
        // push the 30 and 144 runs apart from it.
        var at60 = EyeAfterOneSecond(60);
        foreach (var fps in new[] { 30, 144 })
        {
            var eye = EyeAfterOneSecond(fps);
            Assert.True(Vector3.Distance(eye, at60) < 0.05f, $"{control} at {fps} fps: {eye}, at 60 fps: {at60}");
        }
    }

    [Theory]
    [InlineData("+", 20)]
    [InlineData("-", 30)]
    [InlineData("tilt down", 10)]
    [InlineData("tilt down and zoom in", 10)]
    [InlineData("pan away", 60)]
    public void The_eye_stays_above_the_ground_and_near_the_colony_on_every_frame(string control, int seconds)
    {
        using var rig = new TourRig();
        var input = rig.Input;
        // The control is set once and stays held, long enough to press against its limit for many
        // frames.
        switch (control)
        {
            case "+": input.SetKey(Key.Equal, true); break;
            case "-": input.SetKey(Key.Minus, true); break;
            case "tilt down": input.SetGamepadAxes(Vector2.Zero, new Vector2(0.3f, 1f), 0f, 0f); break;
            case "tilt down and zoom in": input.SetGamepadAxes(Vector2.Zero, new Vector2(-0.4f, 1f), 0f, 1f); break;
            case "pan away": input.SetGamepadAxes(new Vector2(0.3f, -1f), Vector2.Zero, 0f, 0f); break;
        }

        var limits = TourRig.Limits;
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            rig.Host.Step();
            // The eye is read from the camera's transform, where the scene is really seen from,
            // while distance and focus come from the tour's pose.
            var eye = rig.Camera.Transform.Position;
            var pose = rig.Tour.Current;
            // The ground is taken below the eye's own position, so a slope counts. The hundredth
            // here and in the next checks allows for float rounding.
            Assert.True(eye.Y >= TourRig.Ground(eye.X, eye.Z) + limits.GroundMargin - 0.01f, $"frame {frame}: eye {eye} is below the ground's {TourRig.Ground(eye.X, eye.Z)} + margin");
            Assert.InRange(pose.Distance, limits.MinDistance - 0.01f, limits.MaxDistance + 0.01f);
            // The focus is held within a circle on the ground plane; its height is not part of
            // this limit.
            Assert.True(Vector2.Distance(new Vector2(pose.Focus.X, pose.Focus.Z), limits.Centre) <= limits.Radius + 0.01f, $"frame {frame}: focus {pose.Focus} strayed");
            // Lifting the eye off the ground must not carry it away from the focus either, so
            // their real distance is bounded as well.
            Assert.True(Vector3.Distance(eye, pose.Focus) < limits.MaxDistance + 1f);
        }
    }

    /// <summary>
    /// The left panel's width changes the free part: at 900 the building has to fit a much narrower
    /// strip than at 150.
    /// </summary>
    [Theory]
    [InlineData("dome", 480f)]
    [InlineData("pad", 480f)]
    [InlineData("beacon", 480f)]
    [InlineData("dome", 900f)]
    [InlineData("beacon", 150f)]
    public void A_chosen_building_is_framed_inside_the_free_part_of_the_window_and_outlined(string name, float leftWidth)
    {
        using var rig = new TourRig(leftWidth);
        var building = name switch { "dome" => rig.Dome, "pad" => rig.Pad, _ => rig.Beacon };

        rig.Choose(building);
        rig.Host.Step();
        // The eye after a single frame must have covered less than a fifth of the whole way, which
        // tells a glide from a jump.
        var first = rig.Tour.Current.Eye;
        rig.StepSeconds(3);
        var way = Vector3.Distance(rig.Tour.Current.Eye, rig.Tour.Home.Eye);
        Assert.True(Vector3.Distance(first, rig.Tour.Home.Eye) < way * 0.2f, "the view jumped instead of gliding");

        AssertFramed(rig, WorldBounds.Of(building), rig.Free);
        Assert.Same(building, rig.Tour.Chosen);
        Assert.True(rig.Highlight.Shown);
        // The outline must follow the same choice as the camera, so both are compared with the
        // building itself.
        Assert.Same(building, rig.Highlight.Target);
    }

    [Fact]
    public void A_construction_year_frames_what_it_brought_and_the_colony_year_goes_back_to_the_first_view()
    {
        using var rig = new TourRig();
        // The year arrives as an event, as a choice in the interface would, and the seconds after
        // it let the glide finish before the corners are measured.
        rig.Years.SendEvent(new YearData { Year = 2031 });
        rig.StepSeconds(3);
        AssertFramed(rig, WorldBounds.Of(rig.Stage2031), rig.Free);

        // A year that brought nothing of its own shows what stood by then.
        rig.Years.SendEvent(new YearData { Year = 2033 });
        rig.StepSeconds(3);
        AssertFramed(rig, WorldBounds.Of(rig.Stage2031), rig.Free);

        rig.ColonyVisible.SendEvent(true);
        rig.StepSeconds(4);
        AssertHome(rig);
    }

    [Fact]
    public void Home_glides_back_to_the_first_view()
    {
        using var rig = new TourRig();
        rig.Input.SetKey(Key.Q, true);
        rig.Input.SetKey(Key.Minus, true);
        rig.StepSeconds(1);
        // The keys are released before Home is pressed, since a held control would go on steering
        // against the glide.
        rig.Input.SetKey(Key.Q, false);
        rig.Input.SetKey(Key.Minus, false);
        var away = rig.Tour.Current.Eye;

        rig.Input.TapKey(Key.Home);
        rig.Host.Step();
        // After one frame the eye must still be nearer to where it was than halfway home.
        Assert.True(Vector3.Distance(rig.Tour.Current.Eye, away) < Vector3.Distance(rig.Tour.Home.Eye, away) / 2f, "Home jumped instead of gliding");
        rig.StepSeconds(4);
        AssertHome(rig);
    }

    /// <summary>What the interface does with input that is over it, the camera leaves alone.</summary>
    [Theory]
    [InlineData("wheel", 640f, true)]
    [InlineData("wheel", 200f, false)]
    [InlineData("right drag", 640f, true)]
    [InlineData("right drag", 200f, false)]
    [InlineData("middle drag", 640f, true)]
    [InlineData("pinch", 640f, true)]
    [InlineData("pinch", 200f, false)]
    [InlineData("two-finger drag", 640f, true)]
    [InlineData("two-finger drag", 1100f, false)]
    public void Wheel_drags_and_gestures_over_a_panel_stay_the_panels(string gesture, float x, bool moves)
    {
        using var rig = new TourRig();
        var input = rig.Input;
        // Goal is compared rather than Current, so the result does not hang on how far the
        // smoothing has got.
        var start = rig.Tour.Goal;
        var at = new Vector2(x, 400f);
        // The pointer rests at the starting place for a frame, so the gesture begins over that
        // part of the window.
        rig.Host.Pointer(at, false);
        rig.Host.Step();
        for (var frame = 0; frame < 20; frame++)
        {
            // Every gesture ends over the scene, whatever it began over.
            var p = new Vector2(640f + (frame * 10f), 400f + (frame * 4f));
            // Only the first frame uses the starting place. A drag begun at x 200 is at 650 one
            // frame later, over the scene, and must still belong to the panel.
            if (frame == 0) p = at;
            switch (gesture)
            {
                case "wheel":
                    // The wheel is turned once, on the first frame, while the pointer is still
                    // where it was placed.
                    if (frame == 0) input.AddWheel(2f);
                    break;
                case "right drag" or "middle drag":
                    input.SetMouseButtons(gesture == "right drag", gesture == "middle drag");
                    rig.Host.Pointer(p, false);
                    break;
                case "pinch":
                    // The fingers spread evenly around the starting place, from 40 to 230 pixels
                    // apart, so their middle stays put.
                    input.SetTouches([at - new Vector2(20f + (frame * 5f), 0f), at + new Vector2(20f + (frame * 5f), 0f)]);
                    break;
                case "two-finger drag":
                    // The fingers stay 60 pixels apart, so this moves without pinching.
                    input.SetTouches([p - new Vector2(30f, 0f), p + new Vector2(30f, 0f)]);
                    break;
            }

            // With two fingers down the pointer goes with the first touch; otherwise it stays
            // where the gesture left it.
            rig.Host.Pointer(input.TouchCount >= 2 ? input.TouchPosition(0) : input.PointerPosition, false);
            rig.Host.Step();
        }

        var goal = rig.Tour.Goal;
        // A change counts only in distance or yaw and above a small threshold; a shift of the
        // focus alone would not be noticed.
        var moved = MathF.Abs(goal.Distance - start.Distance) > 0.5f || MathF.Abs(goal.Yaw - start.Yaw) > 0.01f;
        Assert.Equal(moves, moved);
        // The "or" belongs to the pattern, so the condition reads as moves together with either of
        // the two gestures.
        if (moves && gesture is "wheel" or "pinch") Assert.True(goal.Distance < start.Distance, "the wheel up and a spreading pinch bring the view closer");
    }

    /// <summary>Under a window the gamepad and the tour's keys are the window's: the view stays.</summary>
    [Theory]
    [InlineData("Q")]
    [InlineData("right stick")]
    [InlineData("left stick")]
    [InlineData("triggers")]
    public void Under_a_window_the_sticks_triggers_and_keys_leave_the_view_alone(string control)
    {
        using var rig = new TourRig();
        rig.Host.Step();
        // The goal is taken after a first frame, so the comparison starts from a rig that has
        // already run.
        var start = rig.Tour.Goal;
        rig.Input.GameKeysWithheld = true;
        for (var frame = 0; frame < 30; frame++)
        {
            Hold(rig, control, frame);
            rig.Host.Step();
        }

        // Equality is exact, without a tolerance, so even a slight drift over the thirty frames
        // fails.
        Assert.Equal(start, rig.Tour.Goal);
    }

    [Fact]
    public void A_finger_held_on_a_building_frames_it_once_and_lets_the_visitor_turn_away()
    {
        using var rig = new TourRig();
        // The pointer goes down once and is not released, so the choices below fall within a
        // single hold.
        rig.Host.Pointer(new Vector2(640f, 400f), true);
        for (var frame = 0; frame < 90; frame++)
        {
            // The picker announces what is under the held finger on every frame of the hold; as the
            // view glides, that is another building now and then.
            rig.Choose(frame % 10 == 5 ? rig.Beacon : rig.Dome);
            // The first 30 frames leave the framing alone; after that Q turns the view while
            // choices keep arriving.
            rig.Input.SetKey(Key.Q, frame >= 30);
            rig.Host.Step();
        }

        // The Beacon is announced on frames 5, 15 and so on, yet the first choice of the hold
        // stands.
        Assert.Same(rig.Dome, rig.Tour.Chosen);
        // This is the view a fresh framing of the dome would give, with home's yaw and its pitch
        // kept within the framing limits. Had later choices framed again, the goal would have
        // stayed near this yaw.
        var framed = OrbitFraming.Frame(WorldBounds.Of(rig.Dome), rig.Tour.Home.Yaw, Math.Clamp(rig.Tour.Home.Pitch, rig.Tour.minFramingPitch, rig.Tour.maxFramingPitch), 55f, TourRig.Width, TourRig.Height, rig.Free);
        Assert.True(MathF.Abs(rig.Tour.Goal.Yaw - framed.Yaw) > 0.5f, "the held pick pulled the view back on every frame");
    }

    [Fact]
    public void The_outline_goes_with_the_panel_it_belongs_to()
    {
        using var rig = new TourRig();
        rig.Choose(rig.Dome);
        rig.Host.Step();
        var outline = new List<MeshRenderer>();
        // The list is filled once and used again after the panel closes, so the same renderers are
        // seen to go dark.
        rig.Highlight.SceneObject.GetComponentsInChildren(outline);
        var body = rig.Dome.Find("Body")!.GetComponent<MeshRenderer>()!;
        var drawn = Assert.Single(outline, r => r.Enabled);
        // With front faces culled only the far side of the enlarged shell is drawn, so it shows as
        // a rim and does not cover the building.
        Assert.True(drawn.Material!.CullFrontFaces);
        // Pushed out around the building, never inside it.
        Assert.True(drawn.Mesh!.BoundsMax.X > body.Mesh!.BoundsMax.X && drawn.Mesh.BoundsMin.Z < body.Mesh.BoundsMin.Z);
        Assert.All(drawn.Mesh.Colors, c => Assert.Equal(Color.White, c));

        // No choice is cleared here: hiding the panel is enough, and the outline follows on the
        // next frame.
        rig.Right.SetActive(false);
        rig.Host.Step();
        Assert.False(rig.Highlight.Shown);
        Assert.DoesNotContain(outline, r => r.Enabled);
    }

    private static void AssertFramed(TourRig rig, WorldBounds bounds, RectF free)
    {
        // A corner without a window position is null and fails the check below, which also makes
        // the later use of Value sound.
        var corners = rig.Corners(bounds);
        Assert.All(corners, c => Assert.True(c is { } p && p.X >= free.X && p.X <= free.Right && p.Y >= free.Y && p.Y <= free.Bottom, $"corner at {c} is outside the free part {free}"));
        // Framed, not merely somewhere inside: it takes a fair share of the free part.
        var xs = corners.Select(c => c!.Value.X).ToList();
        var ys = corners.Select(c => c!.Value.Y).ToList();
        // The larger share counts, because a tall, thin object can fill the height and hardly any
        // of the width.
        var share = Math.Max((xs.Max() - xs.Min()) / free.Width, (ys.Max() - ys.Min()) / free.Height);
        Assert.True(share > 0.3f, $"the framed object fills only {share:P0} of the free part");
    }

    private static void AssertHome(TourRig rig)
    {
        // Eye and focus are both compared, since the right place with another focus would still be
        // a different view.
        Assert.True(Vector3.Distance(rig.Camera.Transform.Position, rig.Tour.Home.Eye) < 0.05f, $"eye {rig.Camera.Transform.Position}, home {rig.Tour.Home.Eye}");
        Assert.True(Vector3.Distance(rig.Tour.Current.Focus, rig.Tour.Home.Focus) < 0.05f);
    }
}
