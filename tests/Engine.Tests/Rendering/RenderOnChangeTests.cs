/*
 * Covers the decisions that spare a texture camera from drawing. Rig builds a small scene and
 * computes the fingerprint of what its camera would draw, which must stay the same until something
 * visible changes. RenderTexture.NeedsDraw weighs such a number against the last one drawn and the
 * frame in which the texture was last shown. That frame is set by the interface's drawing pass,
 * which the last two tests run with a RecordingPainter to see what it marks.
 */
using System.Numerics;
using Tessaline.Engine;
using Tessaline.Engine.Tests.UI;

namespace Tessaline.Engine.Tests.Rendering;

/// <summary>Cameras that draw into textures draw only when their picture changes and the interface
/// shows the texture: the picture's fingerprint, and which textures a drawing pass leaves in sight.</summary>
public sealed class RenderOnChangeTests
{
    /// <summary>
    /// Each call returns a separate mesh with equal contents. The "a new model" case relies on
    /// this: the fingerprint has to tell mesh instances apart, not only their vertices.
    /// </summary>
    private static Mesh Triangle() => new([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Color.White, Color.White, Color.White], [0, 1, 2], "tri");

    /// <summary>
    /// A scene with one lit triangle and a camera drawing into a 64 by 64 texture. It does not
    /// dispose its host, so the test that creates it must.
    /// </summary>
    public sealed class Rig
    {
        public Rig()
        {
            Host = TestScenes.Host(("main", _ => { })).Host;
            var sun = new SceneObject("sun").AddComponent<DirectionalLight>();
            sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.6f, 0f);
            Model = new SceneObject("model").AddComponent<MeshRenderer>();
            Model.Mesh = Triangle();
            Model.Material = new Material("white", Color.White);
            Model.Transform.LocalPosition = new Vector3(0, 0, 5);
            Camera = new SceneObject("camera").AddComponent<Camera>();
            Camera.TargetTexture = new RenderTexture(64, 64, "preview");
        }

        public HeadlessHost Host { get; }

        public MeshRenderer Model { get; }

        public Camera Camera { get; }

        /// <summary>
        /// Collects the visible renderers afresh on each call, so hiding the model alters the
        /// result. The aspect of 1 matches the 64 by 64 size passed on.
        /// </summary>
        public long Picture()
        {
            var visible = new List<MeshRenderer>();
            Host.Runtime.Rendering.CollectVisible(Camera, 1f, visible);
            return CameraPicture.Of(Camera, visible, Host.Runtime.Rendering.Sun, Host.Runtime.Scenes.ActiveScene.RenderSettings, 64, 64);
        }
    }

    /// <summary>
    /// Each entry changes one thing on a fresh rig. Some steps are tiny, such as 0.001 units or
    /// 0.01 radians, so a fingerprint that rounded coarsely would miss them.
    /// </summary>
    public static TheoryData<string, Action<Rig>> Changes => new()
    {
        { "the model turns", r => r.Model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f) },
        { "the model moves", r => r.Model.Transform.LocalPosition += new Vector3(0, 0.001f, 0) },
        { "a new model", r => r.Model.Mesh = Triangle() },
        { "the mesh is edited", r => r.Model.Mesh!.MarkChanged() },
        { "the tint changes", r => r.Model.Material!.Tint = new Color(1, 0.9f, 0.9f) },
        { "the culled face changes", r => r.Model.Material!.CullFrontFaces = true },
        { "the model is hidden", r => r.Model.SceneObject.SetActive(false) },
        { "the camera moves", r => r.Camera.Transform.LocalPosition = new Vector3(0.01f, 0, 0) },
        { "the clear colour changes", r => r.Camera.ClearColor = Color.Clear },
        { "the sun turns", r => r.Host.Runtime.Rendering.Sun!.Transform.LocalRotation = Quaternion.Identity },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_fingerprint_changes_with_whatever_changes_the_picture(string change, Action<Rig> apply)
    {
        var rig = new Rig();
        using var host = rig.Host;
        var before = rig.Picture();
        // Two readings without a change must be equal; otherwise the difference checked below
        // would prove nothing.
        Assert.Equal(before, rig.Picture());
        apply(rig);
        Assert.True(before != rig.Picture(), change);
    }

    /// <summary>
    /// The numbers 1 and 2 stand in for fingerprints. A draw is needed when the texture was shown
    /// in the frame before and its picture differs from the last one drawn, or when a read-back is
    /// pending.
    /// </summary>
    [Fact]
    public void A_shown_texture_is_drawn_once_per_picture_a_hidden_one_not_at_all_and_a_read_back_always()
    {
        var texture = new RenderTexture(64, 64);
        // Never shown: nothing to draw for.
        Assert.False(texture.NeedsDraw(1, frame: 10));
        texture.MarkShown(9);
        // Shown in frame 9 and asked in frame 10: what the previous pass showed decides whether
        // this frame draws.
        Assert.True(texture.NeedsDraw(1, frame: 10));
        texture.MarkDrawn(1);
        texture.MarkShown(10);
        // Picture 1 is already in the texture, so showing it again costs nothing; picture 2 is new
        // and needs a draw.
        Assert.False(texture.NeedsDraw(1, frame: 11));
        Assert.True(texture.NeedsDraw(2, frame: 11));
        // Not shown in the last pass (hidden or covered): a changed picture waits.
        Assert.False(texture.NeedsDraw(2, frame: 12));
        texture.RequestReadBack();
        // The texture was last shown two frames ago and picture 1 is already drawn, yet the
        // pending read-back alone forces a draw.
        Assert.True(texture.NeedsDraw(1, frame: 12));
        texture.CompleteReadBack(new Picture(64, 64));
        // A snapshot drew into it: the same picture is drawn again once shown.
        texture.Invalidate();
        texture.MarkShown(12);
        // Picture 1 was the last one marked drawn, so without the Invalidate call this would be
        // false.
        Assert.True(texture.NeedsDraw(1, frame: 13));
    }

    [Theory]
    [InlineData("nothing over it", true)]
    [InlineData("an opaque panel over all of it", false)]
    [InlineData("an opaque panel over part of it", true)]
    [InlineData("a translucent panel over it", true)]
    [InlineData("a rounded panel whose corners would show it", true)]
    [InlineData("an opaque panel drawn below it", true)]
    [InlineData("its element hidden", false)]
    [InlineData("scrolled out of its clip", false)]
    public void A_drawing_pass_marks_shown_only_the_textures_left_in_sight(string situation, bool shown)
    {
        using var world = new UiWorld();
        var texture = new RenderTexture(64, 64, "preview");
        // The view covers 100 to 300 on both axes. It is created without an Image, leaving the
        // RawImage added next to show the texture.
        var view = world.Element(world.Canvas, "preview", new RectF(100, 100, 200, 200), image: false);
        view.AddComponent<RawImage>().RenderTexture = texture;
        // "nothing over it" has no case and leaves the view as built.
        switch (situation)
        {
            case "an opaque panel over all of it": world.Element(world.Canvas, "panel", new RectF(90, 90, 220, 220)); break;
            // The panel starts at x = 150, leaving a strip 50 wide in sight.
            case "an opaque panel over part of it": world.Element(world.Canvas, "panel", new RectF(150, 90, 220, 220)); break;
            case "a translucent panel over it": world.Element(world.Canvas, "panel", new RectF(0, 0, 400, 400)).GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.9f); break;
            // The panel reaches only 5 beyond the view. Its corner arc is centred at (115, 115),
            // about 21.2 from the view's corner at (100, 100), which is more than the radius of
            // 20, so that corner shows through.
            case "a rounded panel whose corners would show it": world.Element(world.Canvas, "panel", new RectF(95, 95, 210, 210)).GetComponent<Image>()!.CornerRadius = 20; break;
            // Moved to the front of the sibling list, the panel is drawn before the view and
            // covers nothing of it.
            case "an opaque panel drawn below it": world.Element(world.Canvas, "panel", new RectF(0, 0, 400, 400)).SetSiblingIndex(0); break;
            case "its element hidden": view.SetActive(false); break;
            case "scrolled out of its clip": view.Rect!.Place(Vector2.Zero, new Vector2(2000, 100), new Vector2(200, 200)); break;
        }

        world.Ui.Draw(new RecordingPainter());
        // Marked shown means stamped with the current frame count, so an older stamp counts as
        // hidden.
        Assert.True(shown == (texture.ShownFrame == world.Host.Runtime.Time.FrameCount), situation);
    }

    [Fact]
    public void Pictures_the_pass_paints_are_marked_shown_and_those_it_skips_are_not()
    {
        using var world = new UiWorld();
        var painted = new Picture(8, 8, "painted");
        var offScreen = new Picture(8, 8, "off screen");
        world.Element(world.Canvas, "image", new RectF(0, 0, 100, 100)).GetComponent<Image>()!.Picture = painted;
        world.Element(world.Canvas, "raw", new RectF(4000, 0, 100, 100), image: false).AddComponent<RawImage>().Picture = offScreen;

        world.Ui.Draw(new RecordingPainter());
        Assert.Equal(world.Host.Runtime.Time.FrameCount, painted.ShownFrame);
        // A picture that has never been painted keeps int.MinValue, which no real frame count
        // equals.
        Assert.Equal(int.MinValue, offScreen.ShownFrame);
    }
}
