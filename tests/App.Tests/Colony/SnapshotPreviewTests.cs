/*
 * Checks the still preview, where the view or a direct GetTexture call places a clone, queues one
 * render and gets a picture that is filled only when the host steps. Make supplies the rig, a
 * working controller and a view with its image. The tests therefore look twice: before the step
 * for the clone and the pending snapshot, and after it for the new picture version and the empty
 * place. Refused requests must leave no clone and no pending snapshot behind.
 */
using HubDev.Mechanics.LibraryItems;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>The still model preview: a clone stands before the (disabled) camera for one render and the
/// picture of the render texture's size fills in during the drawing step.</summary>
public sealed class SnapshotPreviewTests
{
    private const int PreviewLayer = SceneObjectAbstractCameraViewHandlerController.PREVIEW_LAYER;

    /// <summary>
    /// The image gets a 256 by 128 element, and the view reads the template from the entity's
    /// "Model" entry. The caller owns the world and disposes it.
    /// </summary>
    private static (PreviewRig Rig, SceneObjectViewHandlerCameraController Controller, SceneObjectView View, RawImage Raw) Make(ColonyWorld world)
    {
        world.Host.Step();
        var rig = PreviewRig.Build();
        var controller = rig.AddSnapshot();
        var element = world.Element("Thumbnail", new RectF(0, 0, 256, 128));
        var raw = element.AddComponent<RawImage>();
        var view = element.AddComponent(new SceneObjectView { graphicTarget = raw, cameraController = controller, groupId = "Model" });
        return (rig, controller, view, raw);
    }

    [Fact]
    public void A_snapshot_places_a_clone_asks_for_one_render_and_removes_the_clone_after_it()
    {
        using var world = new ColonyWorld();
        var (rig, controller, view, raw) = Make(world);
        var main = new SceneObject("MainCamera").AddComponent(new Camera { CullingMask = ~RenderLayers.Bit(PreviewLayer) });
        Assert.False(rig.Camera.Enabled);
        Assert.Same(controller.renderTexture, rig.Camera.TargetTexture);

        view.SetModel(PieceSource.Entity("probe", new RawData<Template>("Model", rig.Model)));
        var clone = Assert.Single(rig.LiveClones());
        Assert.Equal("Probe(Clone)", clone.Name);
        Assert.True(clone.IsLive);
        var renderers = new List<MeshRenderer>();
        clone.GetComponentsInChildren(renderers);
        Assert.All(renderers, r => Assert.Equal(PreviewLayer, r.Layer));
        // The camera stays disabled throughout; the picture comes from a queued snapshot and not
        // from the camera's regular drawing.
        Assert.Equal(1, world.Runtime.Rendering.PendingSnapshots);
        Assert.False(rig.Camera.Enabled);
        Assert.Equal(RenderLayers.Bit(PreviewLayer), rig.Camera.CullingMask);
        var seen = new List<MeshRenderer>();
        world.Runtime.Rendering.CollectVisible(main, seen);
        Assert.Empty(seen.Intersect(renderers));

        var picture = view.texture!;
        Assert.Equal((PreviewRig.TextureSize, PreviewRig.TextureSize / 2), (picture.Width, picture.Height));
        // The raw image shows the finished picture and not the render texture, so a later snapshot
        // through the same camera cannot change what it displays.
        Assert.Same(picture, raw.Picture);
        Assert.Null(raw.RenderTexture);
        // The picture object exists before its pixels do, so a version that rises over the step is
        // the proof that it was filled.
        var version = picture.Version;

        world.Host.Step();
        Assert.Equal(0, world.Runtime.Rendering.PendingSnapshots);
        Assert.True(clone.IsDestroyed);
        Assert.Empty(rig.Place.Children);
        Assert.True(picture.Version > version);
        Assert.True(controller.IsActiveAndEnabled);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void Each_model_gets_its_own_picture_and_an_entity_without_one_disables_the_controller()
    {
        using var world = new ColonyWorld();
        var (rig, controller, view, _) = Make(world);
        view.SetModel(PieceSource.Entity("a", new RawData<Template>("Model", rig.Model)));
        var first = view.texture;
        // The step completes the first snapshot and removes its clone before the second model is
        // placed.
        world.Host.Step();
        view.SetModel(PieceSource.Entity("b", new RawData<Template>("Model", rig.Model)));
        Assert.NotSame(first, view.texture);
        world.Host.Step();

        // The key is right but the value is a string and not a template, so it counts as having no
        // model.
        view.SetModel(PieceSource.Entity("none", new RawData<string>("Model", "not a model")));
        Assert.False(controller.Enabled);
        Assert.Equal(0, world.Runtime.Rendering.PendingSnapshots);
        Assert.Empty(rig.Place.Children);

        view.SetModel(null);
        Assert.False(controller.Enabled);
    }

    [Fact]
    public void A_controller_with_an_impossible_texture_size_logs_it_and_takes_no_snapshot()
    {
        using var world = new ColonyWorld();
        world.Host.Step();
        var rig = PreviewRig.Build();
        // The sizes are set in the initializer because the controller checks them while it is
        // being created. A width of 0 already logs the error and leaves renderTexture null.
        var controller = rig.Root.AddComponent(new SceneObjectViewHandlerCameraController
        {
            renderCamera = rig.Camera,
            modelPosition = rig.Place,
            textureWidth = 0,
            textureHeight = 64,
        });
        Assert.Null(controller.renderTexture);
        Assert.Contains(world.Errors, e => e.Contains("0×64", StringComparison.Ordinal));

        // Without a render texture the request returns false and null before a clone is placed, so
        // there is nothing to clean up.
        Assert.False(controller.GetTexture(rig.Model, out var texture));
        Assert.Null(texture);
        Assert.Empty(rig.Place.Children);
        Assert.Equal(0, world.Runtime.Rendering.PendingSnapshots);
    }

    [Fact]
    public void A_snapshot_into_the_caller_s_picture_fills_that_same_picture()
    {
        using var world = new ColonyWorld();
        var (rig, controller, _, _) = Make(world);
        var picture = new Picture(PreviewRig.TextureSize, PreviewRig.TextureSize / 2, "mine");
        // The marker 7 has to turn into 0, which shows that the render wrote into the caller's own
        // pixels.
        picture.Pixels[0] = 7;

        Assert.True(controller.GetTexture(rig.Model, picture));
        Assert.Single(rig.LiveClones());
        Assert.Equal(1, world.Runtime.Rendering.PendingSnapshots);
        world.Host.Step();

        Assert.Equal(1, picture.Version);
        Assert.Equal(0, picture.Pixels[0]);
        Assert.Empty(rig.Place.Children);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The render texture is 256 by 128. The cases cover a wrong height, a wrong width and a
    /// picture wrong in both.
    /// </summary>
    [Theory]
    [InlineData(PreviewRig.TextureSize, PreviewRig.TextureSize)]
    [InlineData(PreviewRig.TextureSize / 2, PreviewRig.TextureSize / 2)]
    [InlineData(1, 1)]
    public void A_picture_of_another_size_than_the_render_texture_is_refused(int width, int height)
    {
        using var world = new ColonyWorld();
        var (rig, controller, _, _) = Make(world);
        var picture = new Picture(width, height, "wrong");

        Assert.False(controller.GetTexture(rig.Model, picture));
        Assert.False(controller.GetTexture(rig.Model, null!));

        Assert.Contains(world.Errors, e => e.Contains(width + "×" + height, StringComparison.Ordinal) && e.Contains("256×128", StringComparison.Ordinal));
        // The null picture is refused with an error of its own, so two calls make two errors.
        Assert.Equal(2, world.Errors.Count());
        Assert.Empty(rig.Place.Children);
        Assert.Equal(0, world.Runtime.Rendering.PendingSnapshots);
        world.Host.Step();
        Assert.Equal(0, picture.Version);
        // The size is checked before the model is built, so a refused call costs no clone.
        Assert.Equal(0, rig.Builds);
    }
}
