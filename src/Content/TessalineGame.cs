using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.Content;

/// <summary>The game as the hosts see it: the scenes in build order.</summary>
public static class TessalineGame
{
    /// <summary>The names of the scenes <see cref="Register"/> registers, in build order; known before
    /// any runtime exists, so the program checks its options against them before it starts.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [StartupScene.Name, LoadingScene.Name, ColonyScene.Name, InfoViewScene.Name];

    /// <summary>Registers the scenes: 0 start-up, 1 loading, then the colony and the Moon from orbit. The host composes the
    /// plug-ins in the Java bridge itself, before the first scene loads. The language the visitor chose
    /// in an earlier run becomes the device language, unless the host was given one.</summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Tessaline.App.Localisation.LanguageSwitch.Restore(runtime);
        Tessaline.App.Settings.TourSettings.Restore(runtime);
        runtime.Scenes.Register(StartupScene.Name, StartupScene.Build);
        runtime.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        runtime.Scenes.Register(ColonyScene.Name, ColonyScene.Build);
        runtime.Scenes.Register(InfoViewScene.Name, InfoViewScene.Build);
    }

    /// <summary>Makes the loading scene after start-up bring in <paramref name="sceneName"/> instead of
    /// the colony (null: the colony), and the colony open the tour where <paramref name="link"/> says
    /// (null: where the visitor left it).</summary>
    public static void OpenIn(EngineRuntime runtime, string? sceneName, Tessaline.App.Colony.DeepLink? link = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (sceneName is not null) Tessaline.App.Colony.SceneRequest.Ask(runtime, sceneName);
        if (link is { IsEmpty: false }) Tessaline.App.Colony.DeepLink.Ask(runtime, link);
    }
}
