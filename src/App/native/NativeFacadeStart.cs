using Tessaline.Engine;

namespace Tessaline.App.Native;

/// <summary>The start-up every native-service facade shares: the first facade of a kind is kept across
/// scene changes under its service name, a later one destroys its own object; the debug flag comes from
/// the stored configuration when there is one.</summary>
/// <remarks>Main thread (the facades' <c>OnCreate</c>). Each facade keeps its own static state and does
/// its own bridge calls in between, in its own order; this holds only the steps that are the same.</remarks>
internal static class NativeFacadeStart
{
    /// <summary>The debug flag the facade starts with, or null when <paramref name="anotherRuns"/> (the
    /// facade's object is then destroyed and the start ends there). Without a stored configuration the
    /// flag stays <paramref name="current"/>.</summary>
    public static bool? DebugModeAtStart(Component facade, bool anotherRuns, string serviceName, bool current)
    {
        if (anotherRuns)
        {
            facade.SceneObject.Destroy();
            return null;
        }

        var settings = facade.Runtime.Settings;
        return NativeServiceConfig.HasStoredConfig(settings) ? NativeServiceConfig.ReadDebugMode(settings, serviceName) : current;
    }

    /// <summary>Keeps the facade's object across scene changes under <paramref name="serviceName"/> and
    /// returns the object's name, the one the plug-in sends its messages to.</summary>
    public static string KeepAcrossScenes(Component facade, string serviceName)
    {
        facade.SceneObject.DontDestroyOnLoad();
        facade.SceneObject.Name = serviceName;
        return facade.SceneObject.Name;
    }
}
