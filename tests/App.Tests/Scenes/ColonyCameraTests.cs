/*
 * Runs the game at a fixed window size and checks that the tour camera frames its subject clear of
 * the interface panels. Each test activates a toggle in the names list or on the time line and
 * gives the camera a few hundred frames to arrive. AssertBesideThePanels then projects the corners
 * of the subject's bounds through the main camera and compares them with the panels' rectangles.
 * The constructor and Dispose both reset the static managers, so that state from one run does not
 * reach another.
 */
using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Startup;
using Tessaline.Content;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The view camera in the real colony scene on the headless host: what the visitor chooses
/// ends up beside the interface's real panels, not under them.</summary>
public sealed class ColonyCameraTests : IDisposable
{
    /// <summary>
    /// Width and Height set the host's screen and also the aspect ratio and pixel mapping of the
    /// projection check, so both uses must share these values.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    private readonly HeadlessHost host;
    private readonly string data;

    public ColonyCameraTests()
    {
        StaticManagers.Reset();
        // The ground is made ready before stepping starts, so that waiting for it does not use up
        // the 900 frames allowed for reaching the colony.
        ColonyGround.Prefetch().GetAwaiter().GetResult();
        data = Directory.CreateTempSubdirectory("tessaline-tour-").FullName;
        host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = data, ScreenWidth = Width, ScreenHeight = Height });
        TessalineGame.Register(host.Runtime);
        host.Runtime.LoadFirstScene();
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == ColonyScene.Name, 900));
        host.Step(3);
    }

    private Scene Scene => host.Runtime.Scenes.ActiveScene;

    private SceneObject Canvas => Scene.FindRoot("ColonyCanvas")!;

    private TourCamera Tour => Scene.FindRoot(ColonyTour.Name)!.GetComponent<TourCamera>()!;

    public void Dispose()
    {
        host.Dispose();
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(14)]
    [InlineData(25)]
    [InlineData(27)]
    public void A_building_chosen_in_the_names_list_is_framed_between_the_panels_and_outlined(int index)
    {
        var entries = new List<Toggle>();
        Canvas.Find("NamesList")!.GetComponentsInChildren(entries);
        // The same index picks the list entry and the touchable, so the test relies on both being
        // in the same order; index 27 needs at least 28 of each.
        var building = Tour.touchables[index];

        entries[index].Activate();
        host.Step(240);

        Assert.Same(building, Tour.Chosen);
        var highlight = Scene.FindRoot("Highlight")!.GetComponent<SelectionHighlight>()!;
        Assert.True(highlight.Shown);
        Assert.Same(building, highlight.Target);
        AssertBesideThePanels(WorldBounds.Of(building), "TitleBar", "TimeLine", "NamesList", "DescriptionPanel");
    }

    [Fact]
    public void Each_construction_year_frames_the_buildings_it_brought_and_the_colony_year_the_first_view()
    {
        var labels = new List<Toggle>();
        Canvas.Find("TimeLine")!.Find("Years")!.GetComponentsInChildren(labels);
        var stages = Scene.FindRoot(ColonyBuildings.StagesName)!.Children;
        var framed = 0;
        // The last label is the colony's own year, which has no stage to frame and is checked
        // after the loop.
        foreach (var label in labels.SkipLast(1))
        {
            label.Activate();
            host.Step(240);
            var year = label.SceneObject.Find("Year")!.GetComponent<Text>()!.Value;
            // A year that brought no buildings has no stage object and is passed over.
            if (stages.FirstOrDefault(s => s.Name == "Stage " + year) is not { } stage) continue;
            AssertBesideThePanels(WorldBounds.Of(stage), "TitleBar", "TimeLine", "MissionList", "MissionPanel");
            framed++;
        }

        // Without this count the test would pass even if no stage had been found and nothing
        // checked.
        Assert.True(framed >= 3, $"only {framed} years brought a stage");
        labels[^1].Activate();
        host.Step(300);
        Assert.True(Vector3.Distance(host.Runtime.Rendering.MainCamera!.Transform.Position, Tour.Home.Eye) < 0.1f);
    }

    /// <summary>Every corner of <paramref name="bounds"/> shows in the window and under none of the named panels.</summary>
    private void AssertBesideThePanels(WorldBounds bounds, params string[] panels)
    {
        var camera = host.Runtime.Rendering.MainCamera!;
        var scale = Canvas.GetComponent<Canvas>()!.Scale;
        // Scaling turns canvas units into window pixels, the same space as the projected corners.
        var rects = panels.Select(n => Canvas.Find(n)!).Where(p => p.ActiveInHierarchy).Select(p => (p.Name, Rect: p.Rect!.CanvasRect.Scaled(scale))).ToList();
        // Inactive panels were filtered out above, so this fails when an expected panel is not
        // showing instead of quietly testing fewer.
        Assert.Equal(panels.Length, rects.Count);
        var project = camera.ViewMatrix * camera.ProjectionMatrix((float)Width / Height);
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i choose Min or Max for X, Y and Z: i = 5 gives Max.X, Min.Y,
            // Max.Z.
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), project);
            // This must come before the division by W: a point behind the camera would be mirrored
            // and could seem to lie inside the window.
            Assert.True(clip.W > 0f, $"corner {corner} is behind the camera");
            // Maps -1..1 to pixels and turns Y over, since the window counts downwards: (0, 0)
            // becomes (640, 360) and (-1, 1) becomes (0, 0).
            var p = new Vector2((clip.X / clip.W + 1f) * 0.5f * Width, (1f - (clip.Y / clip.W)) * 0.5f * Height);
            Assert.True(p.X >= 0f && p.X <= Width && p.Y >= 0f && p.Y <= Height, $"corner {corner} shows at {p}, outside the window");
            foreach (var (name, rect) in rects)
                Assert.False(rect.Contains(p), $"corner {corner} shows at {p}, under {name} {rect}");
        }
    }
}
