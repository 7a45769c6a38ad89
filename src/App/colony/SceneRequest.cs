using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The scene the loading scene is to bring in next, kept on one object of the persistent scene
/// (one per runtime): a scene change asks for its target here and loads the loading scene, whose
/// <see cref="SceneLoader"/> takes the target, so every change shows the progress bar.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class SceneRequest : Component
{
    public const string OBJECT_NAME = "SceneRequest";

    /// <summary>The scene asked for; null: none (the loader keeps its own).</summary>
    public string? next;

    /// <summary>Asks for <paramref name="sceneName"/> as the next scene the loading scene brings in.</summary>
    public static void Ask(EngineRuntime runtime, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var persistent = runtime.Scenes.PersistentScene;
        var holder = persistent.FindRoot(OBJECT_NAME);
        if (holder is null)
        {
            holder = persistent.CreateObject(OBJECT_NAME);
            holder.AddComponent<SceneRequest>();
        }

        holder.GetComponent<SceneRequest>()!.next = sceneName;
    }

    /// <summary>Takes the scene asked for (null when none), so the next load starts afresh.</summary>
    public static string? Take(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var request = runtime.Scenes.PersistentScene.FindRoot(OBJECT_NAME)?.GetComponent<SceneRequest>();
        var next = request?.next;
        if (request is not null) request.next = null;
        return next;
    }
}
