using Tessaline.Content;
using Tessaline.Engine;
using Tessaline.Engine.Raylib;
using Tessaline.Plugins;

namespace Tessaline.Bench;

/// <summary>The real game composed for a window benchmark the way the program composes it (its log, the
/// desktop plug-ins, the game's scenes, a 1280×720 window without vertical sync), its first scene
/// loaded (opening in <c>scene</c> when one is given, as <c>--scene</c> does); run it with
/// <c>Host.Run(Runtime)</c>.</summary>
/// <remarks>Main thread. Disposing it takes down the plug-ins, the runtime and the log, in that order.</remarks>
internal sealed class WindowedGame : IDisposable
{
    private readonly EngineLog log = new();
    private readonly IDisposable plugins;

    public WindowedGame(string dataFolder, string? scene = null)
    {
        Runtime = new EngineRuntime(new RuntimeOptions { Log = log, PersistentDataPath = dataFolder, ScreenWidth = 1280, ScreenHeight = 720 });
        plugins = DesktopPlugins.Register(Runtime);
        // The tour as a returning visitor sees it: the colony's policy accepted at an earlier start.
        Runtime.Settings.SetInt(Plugins.Consent.HubGDPR.BaseAcceptedSetting, 1);
        TessalineGame.Register(Runtime);
        TessalineGame.OpenIn(Runtime, scene);
        Runtime.LoadFirstScene();
        Host = new RaylibHost(new RaylibHostOptions { VSync = false });
    }

    public EngineRuntime Runtime { get; }

    public RaylibHost Host { get; }

    public void Dispose()
    {
        plugins.Dispose();
        Runtime.Dispose();
        log.Dispose();
    }
}
