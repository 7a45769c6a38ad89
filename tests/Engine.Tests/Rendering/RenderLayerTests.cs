/*
 * Checks which renderers a camera is handed, by comparing each renderer's layer with the camera's
 * culling mask. Renderer and CameraWith build the objects after the host exists, and
 * CollectVisible then fills a list that the tests reuse between calls. Layers, masks and active
 * states are changed between calls without any further registration, so each result has to reflect
 * the values at that moment.
 */
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Rendering;

/// <summary>Render layers and culling masks: what each camera is handed to draw.</summary>
public sealed class RenderLayerTests
{
    private const int Preview = 8;

    private static MeshRenderer Renderer(string name, int layer, bool sky = false)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.Layer = layer;
        r.IsSky = sky;
        return r;
    }

    private static Camera CameraWith(string name, int mask, RenderTexture? target = null)
    {
        var c = new SceneObject(name).AddComponent<Camera>();
        c.CullingMask = mask;
        c.TargetTexture = target;
        return c;
    }

    [Fact]
    public void A_main_camera_without_the_preview_layer_never_gets_the_preview_model_and_the_preview_camera_gets_only_it()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var world = host.Runtime.Rendering;
        var ground = Renderer("ground", RenderLayers.Default);
        var sky = Renderer("sky", RenderLayers.Default, sky: true);
        var model = Renderer("model", Preview);
        // The complement sets every bit except that of layer 8, while the preview camera's mask
        // has that bit alone. The two cameras therefore share no layer.
        var main = CameraWith("main", ~RenderLayers.Bit(Preview));
        var preview = CameraWith("preview", RenderLayers.Bit(Preview), new RenderTexture(64, 64));

        var seen = new List<MeshRenderer>();
        world.CollectVisible(main, seen);
        // The comparison is ordered: the renderers come back as they were created, the sky among
        // them.
        Assert.Equal(new[] { ground, sky }, seen);
        Assert.False(main.Draws(model));

        // The list still holds the ground and sky here. Expecting only the model shows that
        // CollectVisible replaces the contents instead of appending.
        world.CollectVisible(preview, seen);
        Assert.Equal(new[] { model }, seen);
        // The preview camera, which draws into a texture, has not become the main camera.
        Assert.Same(main, world.MainCamera);
    }

    [Fact]
    public void Defaults_put_everything_on_layer_zero_and_every_camera_draws_every_layer()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var r = new SceneObject("r").AddComponent<MeshRenderer>();
        var c = new SceneObject("c").AddComponent<Camera>();
        Assert.Equal(0, r.Layer);
        Assert.Equal(RenderLayers.Everything, c.CullingMask);
        // One renderer is moved through every layer from 0 to Count - 1, and the message names the
        // layer that fails.
        for (var layer = 0; layer < RenderLayers.Count; layer++)
        {
            r.Layer = layer;
            Assert.True(c.Draws(r), $"layer {layer}");
        }
    }

    /// <summary>
    /// The layer is clamped when set, as reading it back shows: -5 becomes 0, 32 and 1000 become
    /// 31, and 31 is kept.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(31, 31)]
    [InlineData(32, 31)]
    [InlineData(1000, 31)]
    public void Layers_outside_0_to_31_are_clamped(int asked, int kept)
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var r = new SceneObject("r").AddComponent<MeshRenderer>();
        r.Layer = asked;
        Assert.Equal(kept, r.Layer);
    }

    [Fact]
    public void Visible_lists_follow_enabling_and_layer_changes_made_after_the_renderer_was_registered()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var world = host.Runtime.Rendering;
        var a = Renderer("a", 0);
        var b = Renderer("b", 0);
        var camera = CameraWith("main", RenderLayers.Bit(0));
        var seen = new List<MeshRenderer>();

        // Both renderers were registered on layer 0. Moving one afterwards must take it out of the
        // next list, so a grouping by layer made at registration would go stale here.
        b.Layer = Preview;
        world.CollectVisible(camera, seen);
        Assert.Equal(new[] { a }, seen);

        b.Layer = 0;
        // The layer still matches the mask; being inactive is enough to leave the list.
        a.SceneObject.SetActive(false);
        world.CollectVisible(camera, seen);
        Assert.Equal(new[] { b }, seen);

        // An empty mask matches no layer, and the call must also clear what the previous one left
        // in the list.
        camera.CullingMask = RenderLayers.Nothing;
        world.CollectVisible(camera, seen);
        Assert.Empty(seen);
    }
}
