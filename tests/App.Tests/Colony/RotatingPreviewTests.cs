/*
 * Drives a rotating preview through its view, its controller and the host's pointer, and checks
 * the clone, the camera, the shared render texture and the angles that result. Tests that start
 * from Make get the world, rig, controller, view and entity in one record, and must set the entity
 * on the view before they read currentModel. Turns are measured either as an unsigned angle
 * between rotations or as the place of a front point in the camera's view, which also tells the
 * direction. Spin, pause and removal of replaced clones depend on frames, so those tests step the
 * host and count the steps.
 */
using System.Numerics;
using HubDev.Mechanics.LibraryItems;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>The live, spinnable model preview: the rotating view on a raw image and its controller on
/// a rig below the colony.</summary>
public sealed class RotatingPreviewTests
{
    private const int PreviewLayer = SceneObjectAbstractCameraViewHandlerController.PREVIEW_LAYER;
    /// <summary>
    /// The centre is (400, 300), the press point that tests calling the controller directly write
    /// out as numbers. A quarter of the width is 150 units, the drag that should give 90 degrees.
    /// </summary>
    private static readonly RectF PreviewRect = new(100, 100, 600, 400);

    /// <summary>
    /// Holds references only; the test that made the world still disposes it.
    /// </summary>
    private sealed record Preview(
        ColonyWorld World,
        PreviewRig Rig,
        SceneObjectViewHandlerRotatingCameraController Controller,
        SceneObjectRotatatingView View,
        RawImage Raw,
        ItemEntity Entity);

    /// <summary>
    /// The entity stores the rig's template under the key "Model", the same text as the view's
    /// groupId, and that is how the view finds it. No model is shown yet: currentModel may be read
    /// only after the test calls SetModel.
    /// </summary>
    private static Preview Make(ColonyWorld world)
    {
        world.Host.Step();
        var rig = PreviewRig.Build();
        var controller = rig.AddRotating();
        var element = world.Element("Preview", PreviewRect);
        var raw = element.AddComponent<RawImage>();
        var view = element.AddComponent(new SceneObjectRotatatingView { graphicTarget = raw, cameraController = controller, groupId = "Model" });
        var entity = PieceSource.Entity("probe", new RawData<string>("Name", "Probe"), new RawData<Template>("Model", rig.Model));
        return new Preview(world, rig, controller, view, raw, entity);
    }

    /// <summary>Where a point that faced the camera before any turn is now, in the camera's view space
    /// (x to the right of the picture, y up).</summary>
    private static Vector3 FrontInView(Preview p)
    {
        // The point one unit along the model's negative Z goes through the model's world matrix
        // and then the camera's view matrix. Unturned it has X near 0, and after a quarter turn to
        // the right it has X near 1.
        var world = Vector3.Transform(new Vector3(0f, 0f, -1f), p.Controller.currentModel!.Transform.WorldMatrix);
        return Vector3.Transform(world, p.Rig.Camera.ViewMatrix);
    }

    /// <summary>
    /// W is the cosine of half the angle, so W = 0.7071 gives 2 × 45 = 90 degrees. The absolute
    /// value is taken because q and -q are the same rotation, which keeps the result within 0 to
    /// 180. The clamp keeps rounding just above 1 from making Acos return NaN.
    /// </summary>
    private static float TurnDegrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Normalize(q).W), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Measures the rotation that leads from a to b. The result has no sign, so a turn and its
    /// reverse give the same number.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) => TurnDegrees(Quaternion.Inverse(a) * b);

    [Fact]
    public void Showing_an_entity_puts_one_clone_on_the_preview_layer_before_a_camera_that_draws_only_that_layer()
    {
        using var world = new ColonyWorld();
        var p = Make(world);
        // The complement sets every layer bit except the preview's, so this camera must not
        // collect the clone even though both stand in the same scene.
        var main = new SceneObject("MainCamera").AddComponent(new Camera { CullingMask = ~RenderLayers.Bit(PreviewLayer) });

        p.View.SetModel(p.Entity);
        var clone = p.Controller.currentModel!;
        Assert.Equal("Probe(Clone)", clone.Name);
        Assert.Same(p.Rig.Place, clone.Parent);
        Assert.True(clone.IsLive);
        Assert.Equal(p.Rig.Place.Transform.Position, clone.Transform.Position);
        Assert.Equal(Quaternion.Identity, clone.Transform.Rotation);
        Assert.Equal(-Vector3.UnitY, p.Controller.rotationAxis);

        var cloneRenderers = new List<MeshRenderer>();
        clone.GetComponentsInChildren(cloneRenderers);
        // Assert.All passes on an empty list, so the count is checked before the layers.
        Assert.Equal(2, cloneRenderers.Count);
        Assert.All(cloneRenderers, r => Assert.Equal(PreviewLayer, r.Layer));

        var camera = p.Rig.Camera;
        Assert.True(camera.IsActiveAndEnabled);
        Assert.False(camera.IsMain);
        // One texture has to be shared by the camera that draws it, the raw image and the view; a
        // second one anywhere would leave the picture empty.
        Assert.Same(p.Controller.renderTexture, camera.TargetTexture);
        Assert.Equal((PreviewRig.TextureSize, PreviewRig.TextureSize), (camera.TargetTexture!.Width, camera.TargetTexture.Height));
        Assert.Same(p.Controller.renderTexture, p.Raw.RenderTexture);
        Assert.Same(p.Controller.renderTexture, p.View.texture);

        var seen = new List<MeshRenderer>();
        world.Runtime.Rendering.CollectVisible(camera, seen);
        Assert.Equal(cloneRenderers.ToHashSet(), seen.ToHashSet());
        // The list still holds the clone's renderers from the call before, so this also needs
        // CollectVisible to replace the contents and not add to them.
        world.Runtime.Rendering.CollectVisible(main, seen);
        Assert.Empty(seen.Intersect(cloneRenderers));
        Assert.Same(main, world.Runtime.Rendering.MainCamera);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void A_view_that_shows_its_authored_model_before_the_rig_is_created_shares_one_texture_with_the_camera()
    {
        using var world = new ColonyWorld();
        world.Host.Step();
        var rig = PreviewRig.Build();
        // Adding the controller under an inactive root delays its creation until the root is
        // switched on, which lets the view ask for a texture first.
        rig.Root.SetActive(false);
        var controller = rig.AddRotating();
        var element = world.Element("Preview", PreviewRect);
        var raw = element.AddComponent<RawImage>();
        var entity = PieceSource.Entity("probe", new RawData<Template>("Model", rig.Model));
        // The authored model is set in the initializer because the view takes it at creation, here
        // while the controller is still dormant.
        element.AddComponent(new SceneObjectRotatatingView { graphicTarget = raw, cameraController = controller, groupId = "Model", cacheModel = entity });
        Assert.NotNull(raw.RenderTexture);

        // On waking, the controller must keep the texture it already gave to the view. If it made
        // a new one, the camera would draw into a texture that the image does not show.
        rig.Root.SetActive(true);
        Assert.True(controller.IsActiveAndEnabled);
        Assert.Same(raw.RenderTexture, controller.renderTexture);
        Assert.Same(raw.RenderTexture, rig.Camera.TargetTexture);
        Assert.False(rig.Camera.IsMain);
        Assert.True(controller.currentModel!.IsLive);
    }

    [Fact]
    public void A_new_model_replaces_the_clone_at_once_and_SetTexture_builds_the_current_one_afresh()
    {
        using var world = new ColonyWorld();
        var p = Make(world);
        p.View.SetModel(p.Entity);
        var first = p.Controller.currentModel!;

        // A different entity with the same template still gets a fresh clone, and the old one
        // stops being live before any frame has run.
        p.View.SetModel(PieceSource.Entity("again", new RawData<Template>("Model", p.Rig.Model)));
        var second = p.Controller.currentModel!;
        Assert.NotSame(first, second);
        Assert.False(first.IsLive);
        Assert.Equal(new[] { second }, p.Rig.LiveClones());

        RenderTexture? texture = null;
        // Passing null by reference asks the controller to hand out its own texture. The call also
        // rebuilds the clone, so the count is 3: two SetModel calls and this one.
        p.Controller.SetTexture(ref texture);
        Assert.Same(p.Controller.renderTexture, texture);
        Assert.Equal(3, p.Rig.Builds);
        Assert.Same(p.Rig.Model, p.Controller.CurrentTemplate);

        p.Controller.GetTexture(p.Rig.Model, out var again);
        Assert.Same(p.Controller.renderTexture, again);
        // Child count and IsDestroyed are checked only after a frame, because destroying a
        // replaced clone is completed by the step and not by the call that replaces it.
        world.Host.Step();
        Assert.Single(p.Rig.Place.Children);
        Assert.True(first.IsDestroyed);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    public void Dragging_a_quarter_of_the_preview_width_turns_the_model_a_quarter_turn_about_the_axis_following_the_pointer(int width, int height)
    {
        using var world = new ColonyWorld(width, height);
        var p = Make(world);
        p.View.SetModel(p.Entity);
        // PreviewRect is in canvas units while pointer events are in screen pixels, so both the
        // width and the press point are scaled. With a scale of 0.5, the width of 600 becomes 300
        // pixels and the quarter drag 75.
        var scale = world.Canvas.GetComponent<Canvas>()!.Scale;
        var screenWidth = PreviewRect.Width * scale;
        var press = PreviewRect.Center * scale;
        Assert.InRange(FrontInView(p).X, -1e-4f, 1e-4f);

        p.View.OnPointerDown(PointerEvents.At(press, press));
        p.View.OnBeginDrag(PointerEvents.At(press, press));
        const int steps = 15;
        // Fifteen moves add up to a quarter of the width sideways and to 45 pixels vertically. The
        // vertical drift is there to show that it does not tilt the model.
        for (var i = 1; i <= steps; i++)
        {
            world.Host.Step();
            var at = press + new Vector2(screenWidth / 4f * i / steps, 3f * i);
            p.View.OnDrag(PointerEvents.At(at, press));
        }

        Assert.Equal(screenWidth, p.Controller.previewWidth, 2);
        var rotation = p.Controller.currentModel!.Transform.Rotation;
        // The float argument is a tolerance of one degree, whereas the integers in the
        // neighbouring checks are numbers of decimal places.
        Assert.Equal(90f, TurnDegrees(rotation), 1f);
        var up = p.Controller.currentModel.Transform.Up;
        Assert.Equal(1f, up.Y, 4);
        var front = FrontInView(p);
        // The angle alone cannot tell left from right. X = 1 shows that the front followed the
        // pointer to the right, and Y = 0 that it stayed level.
        Assert.Equal(1f, front.X, 3);
        Assert.Equal(0f, front.Y, 3);
    }

    [Fact]
    public void Dragging_the_pointer_over_the_preview_turns_the_model_and_letting_go_flings_it()
    {
        using var world = new ColonyWorld();
        var p = Make(world);
        p.View.SetModel(p.Entity);
        var press = PreviewRect.Center;
        // Here the input enters at the host's pointer, so hit testing and event dispatch are
        // covered as well as the view's handlers.
        world.Host.Pointer(press, true);
        world.Host.Step();
        const int steps = 15;
        for (var i = 1; i <= steps; i++)
        {
            // Each move is 600 / 4 / 15 = 10 units, so the last step before release is already as
            // large as maxInertion.
            world.Host.Pointer(press + new Vector2(PreviewRect.Width / 4f * i / steps, 0f), true);
            world.Host.Step();
        }

        Assert.Equal(PreviewRect.Width, p.Controller.previewWidth, 2);
        Assert.Equal(90f, TurnDegrees(p.Controller.currentModel!.Transform.Rotation), 1f);
        Assert.True(FrontInView(p).X > 0.99f);
        // While the button is held the model only follows the pointer; the spin may begin with the
        // release.
        Assert.False(p.Controller.IsSpinning);

        world.Host.Pointer(press + new Vector2(PreviewRect.Width / 4f, 0f), false);
        world.Host.Step();
        Assert.True(p.Controller.IsSpinning);
        Assert.Equal(p.Controller.maxInertion, p.Controller.inertionOfRotation, 3);
        // The limit turns StoppingTime into frames at 60 a second and adds five as a margin, so a
        // spin that never ends fails the test and does not hang it.
        Assert.True(world.Host.StepUntil(() => !p.Controller.IsSpinning, (int)(p.Controller.StoppingTime * 60) + 5));
    }

    [Fact]
    public void A_turned_model_place_still_gets_an_unturned_model_that_spins_about_the_world_axis()
    {
        using var world = new ColonyWorld();
        var p = Make(world);
        // The parent is turned before the clone is made. The clone must cancel that turn, so its
        // axes are checked in world space and not through LocalRotation.
        p.Rig.Place.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.2f);
        p.View.SetModel(p.Entity);
        var model = p.Controller.currentModel!.Transform;
        AssertClose(Vector3.UnitX, Vector3.TransformNormal(Vector3.UnitX, model.WorldMatrix));
        AssertClose(Vector3.UnitY, Vector3.TransformNormal(Vector3.UnitY, model.WorldMatrix));

        p.Controller.PointerDown(new Vector2(400, 300));
        world.Host.Step();
        p.Controller.Drag(new Vector2(430, 300));
        // An unchanged Y axis together with a moved X axis means the turn went about the world's
        // vertical. The bound of 0.99 on X asks for a turn of more than about 8 degrees.
        AssertClose(Vector3.UnitY, Vector3.TransformNormal(Vector3.UnitY, model.WorldMatrix));
        Assert.True(Vector3.TransformNormal(Vector3.UnitX, model.WorldMatrix).X < 0.99f);
    }

    /// <summary>
    /// Compares by distance because matrix products carry float rounding that an exact comparison
    /// would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The clamp works on both sides of zero: 25 becomes 10, -25 becomes -10, and 4 is below the
    /// limit and passes through. The distance field keeps the raw step, unclamped.
    /// </summary>
    [Theory]
    [InlineData(25f, 10f)]
    [InlineData(-25f, -10f)]
    [InlineData(4f, 4f)]
    public void A_fling_starts_the_inertia_at_the_last_step_clamped_to_maxInertion(float step, float start)
    {
        using var world = new ColonyWorld();
        var p = Make(world);
        p.View.SetModel(p.Entity);
        p.Controller.PointerDown(new Vector2(400, 300));
        p.Controller.Drag(new Vector2(400 + step, 300));
        p.Controller.EndDrag();

        Assert.Equal(step, p.Controller.distance);
        Assert.Equal(start, p.Controller.inertionOfRotation);
        Assert.True(p.Controller.IsSpinning);
    }

    [Fact]
    public void The_spin_slows_down_linearly_on_game_time_and_dies_out_over_StoppingTime()
    {
        using var world = new ColonyWorld();
        var p = Make(world);
        p.View.SetModel(p.Entity);
        var c = p.Controller;
        c.maxInertion = 5f;
        var model = c.currentModel!.Transform;
        var last = model.Rotation;
        var turned = 0f;
        // Adds up the turn frame by frame, since AngleBetween is unsigned and cannot exceed 180
        // degrees; one comparison of start and end could miss part of a longer turn.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                world.Host.Step();
                turned += AngleBetween(last, model.Rotation);
                last = model.Rotation;
            }
        }

        c.PointerDown(new Vector2(400, 300));
        c.Drag(new Vector2(430, 300));
        // Sampling again here leaves the drag's own turn out of the sum, while any turn made by
        // EndDrag itself is still counted.
        last = model.Rotation;
        c.EndDrag();
        turned += AngleBetween(last, model.Rotation);
        last = model.Rotation;

        // Half of the starting 5 is gone after 60 frames, so the spin should end near frame 120.
        // Below it still runs after 110 unpaused frames and is over after 125.
        Frames(60);
        Assert.InRange(c.inertionOfRotation, 2.4f, 2.6f);

        // With game time stopped, the 30 frames neither turn the model nor use up inertia, yet the
        // controller still counts as spinning.
        world.Runtime.Time.TimeScale = 0f;
        var held = model.Rotation;
        Frames(30);
        Assert.Equal(held, model.Rotation);
        Assert.True(c.IsSpinning);
        world.Runtime.Time.TimeScale = 1f;

        Frames(50);
        Assert.True(c.IsSpinning);
        Frames(15);
        Assert.Equal(0f, c.inertionOfRotation);
        Assert.False(c.IsSpinning);
        var rest = model.Rotation;
        Frames(30);
        Assert.Equal(rest, model.Rotation);

        // What the fling added: the start speed for half the stopping time, in step units.
        var expected = 5f * c.StoppingTime / 2f * c.DegreesPerUnit;
        // A speed falling evenly from 5 to 0 averages 2.5, so a stopping time of 2 seconds gives 5
        // units, times DegreesPerUnit. The band leaves room for summing in whole frames.
        Assert.InRange(turned, expected * 0.97f, expected * 1.06f);
    }

    [Fact]
    public void A_press_stops_the_spin_where_it_is()
    {
        using var world = new ColonyWorld();
        var p = Make(world);
        p.View.SetModel(p.Entity);
        p.Controller.PointerDown(new Vector2(400, 300));
        p.Controller.Drag(new Vector2(420, 300));
        p.Controller.EndDrag();
        world.Host.Step(10);

        // The press lands away from the earlier drag, so startPos has to move to the new point and
        // the next drag is not measured from the old one.
        p.View.OnPointerDown(PointerEvents.At(new Vector2(500, 300), new Vector2(500, 300)));
        var held = p.Controller.currentModel!.Transform.Rotation;
        world.Host.Step(10);
        Assert.False(p.Controller.IsSpinning);
        Assert.Equal(held, p.Controller.currentModel.Transform.Rotation);
        Assert.Equal(new Vector2(500, 300), p.Controller.startPos);
    }

    [Fact]
    public void An_entity_without_a_model_disables_the_controller_which_hides_the_model_and_stops_the_camera()
    {
        using var world = new ColonyWorld();
        var p = Make(world);
        p.View.SetModel(p.Entity);
        var clone = p.Controller.currentModel!;
        p.Controller.PointerDown(new Vector2(400, 300));
        p.Controller.Drag(new Vector2(420, 300));
        p.Controller.EndDrag();

        // This entity has no data under "Model", so the view finds no template and switches the
        // controller off.
        p.View.SetModel(PieceSource.Entity("nothing to show", new RawData<string>("Name", "x")));
        Assert.False(p.Controller.Enabled);
        Assert.False(clone.ActiveSelf);
        // The clone is only hidden: it stays in currentModel and no destruction is requested.
        Assert.False(clone.IsDestroyRequested);
        Assert.False(p.Controller.IsSpinning);
        Assert.False(p.Rig.Camera.Enabled);
        Assert.DoesNotContain(p.Rig.Camera, world.Runtime.Rendering.Cameras);
        // One last render empties the texture.
        Assert.Equal(1, world.Runtime.Rendering.PendingSnapshots);
        world.Host.Step();
        Assert.Equal(0, world.Runtime.Rendering.PendingSnapshots);

        p.View.SetModel(p.Entity);
        Assert.True(p.Controller.IsActiveAndEnabled);
        Assert.True(p.Controller.currentModel!.IsLive);
        Assert.True(p.Rig.Camera.IsActiveAndEnabled);

        // Null takes the same path as an entity without a model, and currentModel can still be
        // read afterwards because the hidden clone is kept.
        p.View.SetModel(null);
        Assert.False(p.Controller.Enabled);
        Assert.False(p.Controller.currentModel.ActiveSelf);
    }

    [Fact]
    public void Pointer_events_are_ignored_while_the_controller_is_disabled()
    {
        using var world = new ColonyWorld();
        var p = Make(world);
        p.View.SetModel(p.Entity);
        // Disabling comes after SetModel so that there is a model whose rotation can prove that
        // the drag had no effect.
        p.Controller.Enabled = false;
        var press = new Vector2(400, 300);
        p.View.OnPointerDown(PointerEvents.At(press, press));
        p.View.OnDrag(PointerEvents.At(press + new Vector2(50, 0), press));
        p.View.OnEndDrag(PointerEvents.At(press + new Vector2(50, 0), press));
        Assert.Equal(0f, p.Controller.distance);
        Assert.Equal(Quaternion.Identity, p.Controller.currentModel!.Transform.LocalRotation);
        Assert.False(p.Controller.IsSpinning);
    }
}
