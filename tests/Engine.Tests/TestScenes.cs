using Tessaline.Engine;

namespace Tessaline.Engine.Tests;

/// <summary>Helpers to start a headless host with a few registered scenes.</summary>
public static class TestScenes
{
    public static HeadlessHost Host(params (string Name, Action<Scene> Build)[] scenes)
    {
        var host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath() });
        foreach (var (name, build) in scenes) host.Runtime.Scenes.Register(name, build);
        if (scenes.Length > 0) host.Runtime.LoadFirstScene();
        return host;
    }
}
