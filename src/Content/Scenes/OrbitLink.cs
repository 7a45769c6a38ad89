using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony's way up to orbit: the O key and a small button in the title bar, left of the language switch, both
/// through the scene switcher (and so through the loading scene).</summary>
public static class OrbitLink
{
    public const string ButtonKey = "orbit_to_orbit";

    public static MoonSpaceObserverSceneSwitcher Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var switcher = scene.CreateObject("SceneSwitcher").AddComponent<MoonSpaceObserverSceneSwitcher>();
        scene.CreateObject("OrbitKey").AddComponent(new SceneSwitchKey { switcher = switcher });
        var canvas = InterfaceKit.Canvas(scene, "OrbitLinkCanvas", sortOrder: 5);
        var button = InterfaceKit.Panel(canvas, "ToOrbit", new Color(0.05f, 0.06f, 0.08f, 0.8f), 8f);
        button.At(new Vector2(1f, 0f), new Vector2(-320f, 22f), new Vector2(250f, 46f));
        button.AddComponent<Button>().Clicked += switcher.GoToOrbit;
        var label = InterfaceKit.Label(button, "Label", "[" + ButtonKey + "]", 22f, Palette.AccentLight, TextAlign.MiddleCenter, bold: true).SceneObject;
        label.Rect!.Stretch();
        label.AddComponent<LocalizeUIText>();
        return switcher;
    }
}
