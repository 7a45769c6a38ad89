using Tessaline.Engine;

namespace Tessaline.App.Native;

/// <summary>The line a native-service bridge writes on the engine's console whenever its debug flag is
/// set, whatever the flag: "SERVICE Set Debug Mode: True" or "... False".</summary>
/// <remarks>Main thread (the facades' start). Nothing is written when no engine runtime is current.</remarks>
internal static class NativeDebugModeLine
{
    public static void Log(string serviceName, bool debugMode)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.Log(serviceName + " Set Debug Mode: " + (debugMode ? "True" : "False"));
    }
}
