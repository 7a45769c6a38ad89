using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.Engine.Tests;

/// <summary>The shared test host with a few registered scenes, the first one loaded. Engine tests run
/// side by side, so the host does not claim the process.</summary>
public static class TestScenes
{
    public static TestHost Host(params (string Name, Action<Scene> Build)[] scenes) => Host(new TestHostOptions(), scenes);

    public static TestHost Host(TestHostOptions options, params (string Name, Action<Scene> Build)[] scenes)
    {
        var host = new TestHost(options with { ResetStatics = false, BindToProcess = false }).Scenes(scenes);
        if (scenes.Length > 0) host.Start();
        return host;
    }
}
