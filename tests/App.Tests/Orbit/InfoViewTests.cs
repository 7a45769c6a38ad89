using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Orbit;
using Tessaline.Content;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Orbit;

/// <summary>The orbit scene in the real game on the headless host: it opens from start-up, the site's
/// mark opens the colony's description, and the surface and the orbit replace each other through the
/// loading scene.</summary>
public sealed class InfoViewTests : IDisposable
{
    private readonly TestHost host;

    public InfoViewTests()
    {
        // Both grounds build on worker threads; frames on the manual clock take no time, so build
        // them first to keep the frame limits below meaningful.
        ColonyGround.Prefetch().GetAwaiter().GetResult();
        InfoViewScene.PrefetchGlobe().GetAwaiter().GetResult();
        host = new TestHost(new TestHostOptions { PackagedContent = true }).RegisterGame();
        TessalineGame.OpenIn(host.Runtime, InfoViewScene.Name);
        host.Start();
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == InfoViewScene.Name, 900));
        host.Step(3);
    }

    private Scene Active => host.Runtime.Scenes.ActiveScene;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Touching_the_marked_site_opens_the_colony_description_and_elsewhere_nothing()
    {
        var canvas = Active.FindRoot("OrbitCanvas")!;
        var touch = canvas.GetComponentInChildren<MoonSiteTouch>()!;
        var panel = canvas.Find("SiteDescription")!;
        Assert.NotNull(touch.cameraController!.currentModel);
        Assert.False(panel.ActiveSelf);

        Assert.False(touch.Touch(new Vector2(20f, 20f)));
        Assert.False(panel.ActiveSelf);

        var site = ScreenPoint(touch.cameraController.renderCamera!, touch.cameraController.currentModel!.Transform.Position + touch.siteDirection);
        Assert.True(touch.Touch(site));
        Assert.True(panel.ActiveSelf);
        Assert.Equal("TESSALINE", panel.Find("Title")!.GetComponent<Text>()!.Value);
        Assert.DoesNotContain(host.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Orbit_and_surface_replace_each_other_through_the_loading_scene()
    {
        var seen = new List<string>();
        host.Runtime.Scenes.ActiveSceneChanged += (_, next) => seen.Add(next.Name);
        Active.FindRoot("SceneSwitcher")!.GetComponent<MoonSpaceObserverSceneSwitcher>()!.GoToMoon();
        Assert.True(host.StepUntil(() => Active.Name == ColonyScene.Name, 900));
        host.Step(3);

        host.Input.TapKey(Key.O);
        Assert.True(host.StepUntil(() => Active.Name == LoadingScene.Name, 10));
        host.Step();
        Assert.Equal("Flying up to orbit…", Active.FindRoot("LoadingCanvas")!.Find("Status")!.GetComponent<Text>()!.Value);
        Assert.True(host.StepUntil(() => Active.Name == InfoViewScene.Name, 900));
        Assert.Equal([LoadingScene.Name, ColonyScene.Name, LoadingScene.Name, InfoViewScene.Name], seen);
    }

    private Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        var w = host.Input.ScreenWidth;
        var h = host.Input.ScreenHeight;
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.ProjectionMatrix(w / (float)h));
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * w, (1f - ndc.Y) * 0.5f * h);
    }
}
