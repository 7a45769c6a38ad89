using Tessaline.Content;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The real game on the headless host, stepped from start-up into the colony scene.</summary>
internal static class ColonyHost
{
    /// <summary>Starts the game with its data in <paramref name="data"/> (settings kept on disk there, so
    /// a second start reads what the first stored) and runs it until the colony shows.</summary>
    /// <param name="language">The language given for the run, as <c>--lang</c> does; null: none.</param>
    public static HeadlessHost Start(string data, string? language)
    {
        var host = Create(data, language);
        host.Runtime.LoadFirstScene();
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == ColonyScene.Name, 900));
        host.Step(3);
        return host;
    }

    /// <summary>The game registered on a fresh host as <see cref="Start"/> makes it, not started yet.</summary>
    public static HeadlessHost Create(string data, string? language)
    {
        StaticManagers.Reset();
        ColonyGround.Prefetch().GetAwaiter().GetResult();
        var log = new EngineLog();
        var host = new HeadlessHost(new RuntimeOptions
        {
            Log = log,
            PersistentDataPath = data,
            LanguageOverride = language,
            Settings = new SqliteSettingsStore(Path.Combine(data, "settings.db"), log),
        });
        TessalineGame.Register(host.Runtime);
        return host;
    }

    public static SceneObject Canvas(HeadlessHost host) => host.Runtime.Scenes.ActiveScene.FindRoot("ColonyCanvas")!;
}
