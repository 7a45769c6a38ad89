using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Plugins.Ads;

namespace Tessaline.Bench.Native;

/// <summary>A headless runtime with the tour's banner place on a canvas and the ads plug-in's view,
/// the banner on show or not, stepped until it stands still.</summary>
internal static class BannerBenchScene
{
    public static (HeadlessHost Host, HubKivManager Ads) Start(int width, int height, bool banner)
    {
        var host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath(), ScreenWidth = width, ScreenHeight = height });
        var ads = new HubKivManager(host.Runtime.Settings, host.Runtime.Log, TimeSpan.Zero);
        host.Runtime.Scenes.Register("banner", scene =>
        {
            var canvas = InterfaceKit.Canvas(scene, "ColonyCanvas");
            BannerSlot.Build(canvas, canvas);
        });
        host.Runtime.Scenes.PersistentScene.CreateObject("HouseBannerPresenter").AddComponent(new HouseBannerPresenter(ads, () => false));
        host.Runtime.LoadFirstScene();
        ads.CallStatic("setDelegateHandler", [null, host.Runtime.Java.CurrentActivity]);
        if (banner) ads.CallStatic("presentStandardBannerWithParameters", [string.Empty]);
        host.Step(30);
        if (banner != ads.Shown) throw new InvalidOperationException("the banner is not as asked");
        return (host, ads);
    }
}
