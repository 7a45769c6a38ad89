/*
 * Follows snapshot requests from RequestSnapshot to their completion on a host that produces blank
 * pictures. A request only joins a queue, counted by PendingSnapshots; the next host.Step serves
 * it, writes the caller's picture and runs the callback. Most tests use a disabled camera, so the
 * request is the only reason for it to be drawn. The last test covers the separate read-back path,
 * where the texture and not the caller sets the size.
 */
using Tessaline.Engine;
using Tessaline.Engine.Tests.Storage;

namespace Tessaline.Engine.Tests.Rendering;

/// <summary>On-demand snapshots on the headless host: served at the next drawing step, in order,
/// with blank pictures of the caller's size and the completion callback called.</summary>
public sealed class SnapshotTests
{
    /// <summary>
    /// The texture is assigned before the camera is disabled. A disabled camera is absent from the
    /// world's camera list, as the first test checks.
    /// </summary>
    private static Camera DisabledPreviewCamera(int size = 32)
    {
        var camera = new SceneObject("preview").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(size, size, "preview");
        camera.Enabled = false;
        return camera;
    }

    [Fact]
    public void A_snapshot_of_a_disabled_camera_completes_at_the_next_frame_with_a_blank_picture_marked_changed()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var camera = DisabledPreviewCamera();
        Assert.DoesNotContain(camera, host.Runtime.Rendering.Cameras);
        var picture = new Picture(32, 24);
        // Filling with red first makes the later check for zero bytes meaningful. The version is
        // read after the fill, so only the snapshot can account for a higher one.
        picture.Fill(Color.Red);
        var version = picture.Version;
        var done = 0;

        host.Runtime.Rendering.RequestSnapshot(camera, picture, () => done++);
        // Nothing has been drawn yet: the request is pending and its callback has not run.
        Assert.Equal((0, 1), (done, host.Runtime.Rendering.PendingSnapshots));

        host.Step();
        Assert.Equal((1, 0), (done, host.Runtime.Rendering.PendingSnapshots));
        Assert.Equal((32, 24), (picture.Width, picture.Height));
        Assert.All(picture.Pixels, b => Assert.Equal(0, b));
        Assert.True(picture.Version > version);

        // Three more frames must not run the callback again, since a served request leaves the
        // queue.
        host.Step(3);
        Assert.Equal(1, done);
    }

    /// <summary>A scene that goes away disables its preview rigs, which ask for a last, cleared picture
    /// of their cameras; drawing it would cost the next frame a render and a read-back for nobody.</summary>
    [Fact]
    public void A_snapshot_of_a_camera_destroyed_before_the_drawing_step_is_not_drawn_and_its_callback_still_runs()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var gone = DisabledPreviewCamera();
        var kept = DisabledPreviewCamera();
        var untouched = new Picture(8, 8);
        untouched.Fill(Color.Red);
        var version = untouched.Version;
        var drawn = new Picture(8, 8);
        drawn.Fill(Color.Red);
        var done = new List<string>();
        host.Runtime.Rendering.RequestSnapshot(gone, untouched, () => done.Add("gone"));
        host.Runtime.Rendering.RequestSnapshot(kept, drawn, () => done.Add("kept"));

        // The camera goes away while its request is still queued, ahead of the step that would
        // serve it.
        host.Runtime.Lifecycle.DestroyNow(gone.SceneObject);
        host.Step();

        // The dead camera's request keeps its turn and its callback, so a caller waiting on it is
        // not left hanging. Its picture keeps both version and pixels, while the other one is
        // drawn.
        Assert.Equal(["gone", "kept"], done);
        Assert.Equal(version, untouched.Version);
        Assert.Equal(Color.Red, untouched.GetPixel(3, 3));
        Assert.True(drawn.Version > version);
        Assert.Equal(0, host.Runtime.Rendering.PendingSnapshots);
    }

    [Fact]
    public void Snapshots_complete_in_request_order_and_one_asked_for_from_a_callback_waits_a_frame()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var camera = DisabledPreviewCamera();
        var world = host.Runtime.Rendering;
        var order = new List<string>();
        world.RequestSnapshot(camera, new Picture(4, 4), () =>
        {
            order.Add("first");
            // Made while the queue is being served, this request waits for the next step; served
            // at once, "again" would already appear in the first list.
            world.RequestSnapshot(camera, new Picture(4, 4), () => order.Add("again"));
        });
        world.RequestSnapshot(camera, new Picture(4, 4), () => order.Add("second"));
        // The callback is optional, and a request without one does not disturb the others.
        world.RequestSnapshot(camera, new Picture(4, 4));

        host.Step();
        Assert.Equal(new[] { "first", "second" }, order);
        host.Step();
        Assert.Equal(new[] { "first", "second", "again" }, order);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_other_snapshots_still_complete()
    {
        // The log is declared before the host, so it is disposed after it and outlives anything
        // the host writes. The host is built by hand to receive this log, which is why the scene
        // is registered and loaded here too.
        using var log = new LogCapture();
        using var host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath(), Log = log.Log });
        host.Runtime.Scenes.Register("main", _ => { });
        host.Runtime.LoadFirstScene();
        var camera = DisabledPreviewCamera();
        var later = false;
        host.Runtime.Rendering.RequestSnapshot(camera, new Picture(2, 2), () => throw new InvalidOperationException("broken callback"));
        host.Runtime.Rendering.RequestSnapshot(camera, new Picture(2, 2), () => later = true);

        host.Step();
        // The exception from the first callback ends up in the log and does not escape from Step,
        // so the second request is still served.
        Assert.True(later);
        Assert.Contains(log.Errors, e => e.Contains("broken callback", StringComparison.Ordinal));
    }

    [Fact]
    public void Read_backs_of_live_texture_cameras_still_answer_with_a_picture_of_the_texture_size()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var camera = new SceneObject("live").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(20, 10, "live");
        camera.TargetTexture.RequestReadBack();
        host.Step();
        // The step clears the request flag and leaves a picture of 20 by 10, the texture's own
        // size.
        Assert.False(camera.TargetTexture.ReadBackRequested);
        Assert.Equal((20, 10), (camera.TargetTexture.ReadBack!.Width, camera.TargetTexture.ReadBack.Height));
    }
}
