using System.Numerics;
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>"SceneCustomCode", build index 0: the start-up component that brings the services up,
/// the remote-configuration load, and the debug console's hidden tap button in the top-right corner.</summary>
public static class StartupScene
{
    public const string Name = "SceneCustomCode";

    public static void Build(Scene scene)
    {
        scene.RenderSettings.BackgroundColor = Palette.Night;
        var startup = scene.CreateObject("OrvoResourcesManager");
        startup.AddComponent<OrvoResourcesManager>();

        // The remote configuration is fetched while the loading bar moves; nothing waits for it.
        startup.AddComponent<OnConfigsInited>();
        GCCconfigsHandler.Bind(startup.Runtime);
        GCCconfigsHandler.GCCConfigs();
        // The world clock: asked once, while the colony loads; the title bar's clock shows its time.
        scene.CreateObject("DateTimeUTCRequestManager").AddComponent<App.Timers.DateTimeUTCRequestManager>();
        AddConsoleButton(scene);
    }

    /// <summary>An invisible square in the top-right corner; six taps open the debug console. It is
    /// kept small, and its canvas scales as the colony's does, so it stays clear of the title bar's
    /// language button.</summary>
    private const float ConsoleCorner = 44f;

    private static void AddConsoleButton(Scene scene)
    {
        var canvas = InterfaceKit.Canvas(scene, "ConsoleCanvas", sortOrder: 100);
        canvas.GetComponent<Canvas>()!.MinimumSize = ColonyInterface.MinimumCanvas;
        canvas.DontDestroyOnLoad();
        var button = SceneObject.CreateInterface("ButtonLogger", canvas);
        button.At(new Vector2(1f, 0f), Vector2.Zero, new Vector2(ConsoleCorner, ConsoleCorner));
        button.AddComponent<Image>();
        button.AddComponent<Button>().Navigable = false; // hidden: Tab never lands on it
        button.AddComponent<ButtonLogger>().enableImage = false;
    }
}
