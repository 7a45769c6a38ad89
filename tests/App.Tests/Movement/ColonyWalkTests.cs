/*
 * Runs the walk mode in the real colony scene, from the Walk button to the return of the tour.
 * Each test calls Start first, since the scene properties read the host that Start creates, and
 * then acts through buttons, keys or the gamepad and steps the frames needed for the effect. Waits
 * are counted in frames, so their length in game time depends on the frame time given to Start.
 * Dispose shuts down the host, resets the static managers and removes the test's data directory.
 */
using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Movement;
using Tessaline.App.Settings;
using Tessaline.App.Tests.Scenes;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Movement;

/// <summary>The walk in the real colony scene on the headless host: the Walk button takes the camera
/// down to the walker's eyes at the promenade's start with the panels away, the walker walks, hides the
/// interface, respawns, ends the walk and the tour has its view back; and the capsule stops at a
/// building's wall at running speed, whatever the frame rate.</summary>
public sealed class ColonyWalkTests : IDisposable
{
    /// <summary>
    /// Each test has its own directory, so settings saved by one test, such as the look
    /// sensitivity, cannot reach another.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("tessaline-walk-").FullName;
    private HeadlessHost? host;

    public void Dispose()
    {
        // The host goes first, before the directory it was started with is deleted. It is null
        // when a test failed before Start.
        host?.Dispose();
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }

    private Scene Scene => host!.Runtime.Scenes.ActiveScene;

    private SceneObject Canvas => ColonyHost.Canvas(host!);

    private ColonyWalk Walk => ColonyWalk.In(Scene)!;

    private SceneObject Player => Scene.FindRoot(ColonyWalkMode.PlayerName)!;

    /// <summary>
    /// Found through the tour's own reference to its camera and not by its place in the scene,
    /// because the walk moves the camera under the player and back.
    /// </summary>
    private Camera MainCamera => Scene.FindRoot(ColonyTour.Name)!.GetComponent<TourCamera>()!.camera!;

    private void Start(double frameSeconds = 1.0 / 60.0)
    {
        host = ColonyHost.Start(data, "en");
        host.FrameSeconds = frameSeconds;
    }

    /// <summary>
    /// The step after the click gives the scene one frame to react before the test looks at it.
    /// </summary>
    private void Press(string button)
    {
        Canvas.Find(button)!.GetComponent<Button>()!.Click();
        host!.Step();
    }

    /// <summary>
    /// Casts a ray down from 50 units above the point and returns the height of what it hits. Under
    /// a roof that would be the roof, so it suits points in the open. Finding nothing fails the
    /// test.
    /// </summary>
    private float GroundUnder(Vector3 p)
    {
        Assert.True(host!.Runtime.Physics.Raycast(new Vector3(p.X, p.Y + 50f, p.Z), -Vector3.UnitY, 200f, out var hit));
        return hit.Point.Y;
    }

    [Fact]
    public void The_walk_button_takes_the_view_to_eye_height_and_ending_the_walk_gives_the_tour_its_view_back()
    {
        Start();
        // Kept from before the walk, to compare with the view that the tour gets back at the end.
        var tourEye = MainCamera.Transform.Position;
        Assert.True(Canvas.Find(ColonyWalkMode.ButtonName)!.ActiveInHierarchy);

        Press(ColonyWalkMode.ButtonName);
        // One second at 60 frames per second, time for the view to come down to the walker's eyes.
        host!.Step(60);

        Assert.True(Walk.IsWalking);
        Assert.Same(Player, MainCamera.SceneObject.Parent);
        var eye = MainCamera.Transform.Position;
        Assert.InRange(eye.Y - GroundUnder(eye), 1.5f, 1.8f);
        // Start is a point on the ground plane, so its Y is the world's Z. The same holds wherever
        // Start is compared with a position below.
        Assert.InRange(Vector2.Distance(new Vector2(eye.X, eye.Z), ColonyWalkMode.Start), 0f, 0.5f);
        // The timeline is hidden through the alpha of its group, while the panels in the loop
        // below are made inactive.
        Assert.Equal(0f, Canvas.Find("TimeLine")!.GetComponent<CanvasGroup>()!.Alpha);
        foreach (var gone in new[] { "NamesList", "PreviewPanel", ColonyWalkMode.StartHolderName, LifeSupportDisplay.Name, ColonyTransmissions.LayerName })
            Assert.False(Canvas.Find(gone)!.ActiveInHierarchy, gone + " stayed during the walk");
        foreach (var shown in new[] { "WalkBar", "PromenadeView", "TouchControls", "LookArea" })
            Assert.True(Canvas.Find(shown)!.ActiveInHierarchy, shown + " is not shown during the walk");
        Assert.False(Scene.FindRoot("Picker")!.ActiveSelf);
        Assert.StartsWith("Road beacon", NearestName());
        Assert.Equal("N 0°", Canvas.Find("Heading")!.GetComponent<Text>()!.Value);

        // The colony (and its colliders) stays; the arrow keys walk instead of choosing a year.
        host.Input.TapKey(Key.Left);
        host.Step(3);
        Assert.True(Scene.FindRoot(ColonyLayout.RootName)!.ActiveSelf);
        Assert.True(Canvas.Find("ColonyYear")!.GetComponent<Toggle>()!.IsOn);

        // W walks forward (north, toward the dome) by key position.
        host.Input.SetKey(Key.W, true);
        host.Step(60);
        host.Input.SetKey(Key.W, false);
        host.Step(10);
        var walked = Player.Transform.Position;
        // After a second of walking and ten frames to come to rest, the walker must have moved
        // between 5 and 9 units along +Z.
        Assert.InRange(walked.Z - ColonyWalkMode.Start.Y, 5f, 9f);

        // Under a window H is the window's: the controls stay.
        host.Input.GameKeysWithheld = true;
        host.Input.TapKey(Key.H);
        host.Step();
        Assert.True(Canvas.Find("WalkControls")!.ActiveInHierarchy);
        host.Input.GameKeysWithheld = false;

        // H hides the controls and the overlay and shows the way back; H again brings them back.
        host.Input.TapKey(Key.H);
        host.Step();
        Assert.False(Canvas.Find("WalkControls")!.ActiveInHierarchy);
        Assert.False(Canvas.Find("PromenadeView")!.ActiveInHierarchy);
        Assert.True(Canvas.Find("ShowInterface")!.ActiveInHierarchy);
        Press("ShowInterface");
        Assert.True(Canvas.Find("WalkControls")!.ActiveInHierarchy);
        Assert.True(Canvas.Find("PromenadeView")!.ActiveInHierarchy);

        Press("Respawn");
        // The tolerance is far tighter than the half unit allowed for the eye above, because a
        // respawn puts the walker on the starting point itself.
        Assert.InRange(Vector2.Distance(new Vector2(Player.Transform.Position.X, Player.Transform.Position.Z), ColonyWalkMode.Start), 0f, 0.01f);

        // Looking down, then ending the walk: the view levels before the tour takes it back.
        host.Input.SetGamepadAxes(Vector2.Zero, new Vector2(0f, -1f), 0f, 0f);
        host.Step(30);
        host.Input.SetGamepadAxes(Vector2.Zero, Vector2.Zero, 0f, 0f);
        // Measured before the walk ends, as the yardstick for the levelling. A positive pitch
        // means looking down.
        var down = CameraRotator.PitchOf(MainCamera.Transform);
        Assert.True(down > 20f, $"the view looks down only {down}°");
        Press("EndWalk");
        host.Step(10);
        Assert.Same(Player, MainCamera.SceneObject.Parent);
        // A few frames into the ending the camera still belongs to the player, but its pitch has
        // fallen to at most 70 %. From 40° it must have come down to 28° or less.
        Assert.InRange(CameraRotator.PitchOf(MainCamera.Transform), 0f, down * 0.7f);
        Assert.True(host.StepUntil(() => !Walk.IsWalking, 40));
        host.Step(2);

        Assert.Null(MainCamera.SceneObject.Parent);
        Assert.False(Player.ActiveSelf);
        Assert.True(Vector3.Distance(tourEye, MainCamera.Transform.Position) < 0.05f, $"the tour's view {tourEye} came back at {MainCamera.Transform.Position}");
        Assert.Equal(1f, Canvas.Find("TimeLine")!.GetComponent<CanvasGroup>()!.Alpha);
        foreach (var back in new[] { "TimeLine", "NamesList", "PreviewPanel", ColonyWalkMode.ButtonName, LifeSupportDisplay.Name, ColonyTransmissions.LayerName })
            Assert.True(Canvas.Find(back)!.ActiveInHierarchy, back + " did not come back");
        Assert.False(Canvas.Find(ColonyWalkMode.ModeName)!.ActiveInHierarchy);
        Assert.True(Scene.FindRoot("Picker")!.ActiveSelf);
    }

    private string NearestName() => Canvas.Find("Nearest")!.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData(20)]
    [InlineData(144)]
    public void Running_at_a_building_stops_at_its_wall(int framesPerSecond)
    {
        Start(1.0 / framesPerSecond);
        Walk.StartWalk();
        // One second of game time at either rate, so the start of the walk is over before the
        // position is read.
        host!.Step(framesPerSecond);
        var from = Player.Transform.Position;
        // What stands ahead, a metre above the feet.
        Assert.True(host.Runtime.Physics.Raycast(from + new Vector3(0f, 1f, 0f), Vector3.UnitZ, 200f, out var wall));
        // Makes sure that a box collider stands ahead, and not open ground, before the run is
        // judged against it.
        Assert.IsType<BoxCollider>(wall.Collider);

        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.LeftShift, true);
        // Eight seconds at either rate, which is 160 frames at 20 per second and 1152 at 144. The
        // long steps of the slow rate are where a fast capsule could most easily pass through a
        // wall.
        host.Step(framesPerSecond * 8);

        var at = Player.Transform.Position;
        var radius = Player.GetComponent<CharacterController>()!.Radius;
        // The capsule's centre should rest one radius short of the wall. With the wall at 30 and a
        // radius of 0.3 that allows 28.7 to 29.75, so the walker may stop early but hardly press
        // in.
        Assert.InRange(at.Z, wall.Point.Z - radius - 1f, wall.Point.Z - radius + 0.05f);
        // The feet must still be near the ground, so the walker has neither climbed the wall nor
        // sunk.
        Assert.InRange(at.Y - GroundUnder(at), -0.1f, 0.5f);
    }

    [Fact]
    public void The_look_sensitivity_of_the_settings_scales_the_turn_at_once()
    {
        Start();
        Walk.StartWalk();
        host!.Step(30);
        // Holds the stick halfway for 30 frames, releases it and returns the angle between the two
        // headings. The angle has no sign and ends at 180°, and the clamp keeps rounding from
        // pushing the dot product beyond 1, where Acos gives NaN.
        float TurnInHalfASecond()
        {
            var before = Player.Transform.Forward;
            host!.Input.SetGamepadAxes(Vector2.Zero, new Vector2(0.5f, 0f), 0f, 0f);
            host.Step(30);
            host.Input.SetGamepadAxes(Vector2.Zero, Vector2.Zero, 0f, 0f);
            host.Step();
            var after = Player.Transform.Forward;
            return MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f)) * 180f / MathF.PI;
        }

        var normal = TurnInHalfASecond();
        WalkSensitivity.Set(host.Runtime, 200);
        var doubled = TurnInHalfASecond();
        // One step down from 200 lands on 150.
        WalkSensitivity.Step(host.Runtime, -1);
        Assert.Equal(150, WalkSensitivity.Percent(host.Runtime));

        // Guards the comparison below, which two turns of 0° would also satisfy.
        Assert.True(normal > 10f, $"turned {normal}°");
        Assert.Equal(2f * normal, doubled, 1.5f);
    }

    [Fact]
    public void The_tower_s_radar_turns_at_its_speed()
    {
        Start();
        var head = Scene.FindRoot(ColonyLayout.RootName)!.Find("RadarHead")!.Transform;
        var before = head.Forward;
        // Sixty frames of 1/60 s make one second, so the angle turned can be compared directly
        // with a speed in degrees per second.
        host!.Step(60);
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, head.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(ColonyRotors.RadarSpeed, turned, 0.5f);
    }

    [Fact]
    public void During_the_walk_Escape_first_frees_the_captured_pointer_and_only_then_asks_to_leave()
    {
        Start();
        Press(ColonyWalkMode.ButtonName);
        host!.Step(30);
        Walk.fpsController!.SetCursorState(false);
        var windows = Canvas.Find(ColonyWindows.ManagerName)!.GetComponent<GameDev.UserInterfaceManager.WindowAgregator>()!;

        host.Input.TapKey(Key.Escape);
        host.Step(30);
        Assert.False(host.Runtime.Application.CursorLocked);
        // The first Escape leaves the window history as it was, with the tour alone. Only the
        // second one adds the exit window on top.
        Assert.Equal(ColonyWindows.TourId, string.Join(",", windows.idWindowsInHistory));

        host.Input.TapKey(Key.Escape);
        host.Step(30);
        Assert.Equal(ColonyWindows.TourId + "," + ColonyWindows.ExitId, string.Join(",", windows.idWindowsInHistory));
    }

    [Fact]
    public void A_walker_standing_still_is_not_taken_over_by_the_self_playing_tour()
    {
        Start();
        Press(ColonyWalkMode.ButtonName);
        // 150 s of game time, standing still (a frame's time is capped at a third of a second).
        host!.FrameSeconds = 0.25;
        // 600 frames of 0.25 s give the 150 s. A longer frame time would run into the cap and make
        // the wait shorter than it looks.
        host.Step(600);
        Assert.True(Walk.IsWalking);
        Assert.False(Scene.FindRoot(ColonyIdleTour.Name)!.GetComponent<IdleTour>()!.Playing);
    }
}
