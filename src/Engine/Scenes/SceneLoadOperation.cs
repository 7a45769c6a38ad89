namespace Tessaline.Engine;

/// <summary>An asynchronous scene load: <see cref="AsyncOperation.Progress"/> follows the recipe's
/// steps (up to 0.9 while building), and it is done once the new scene has become active.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>Whether the scene may become active as soon as it is built (true by default). While
    /// false, a built scene waits, its progress held at 0.9, and switches at the end of the first frame
    /// in which this is true again; a caller holds it so, for example, until something it needs arrived.</summary>
    /// <remarks>Main thread.</remarks>
    public bool AllowSceneActivation { get; set; } = true;

    internal void Report(float buildFraction) => Progress = Math.Clamp(buildFraction, 0f, 1f) * 0.9f;

    /// <summary>Why the load failed (the recipe threw, or a later load replaced it); null otherwise.</summary>
    public string? Error { get; private set; }

    internal void Finish() => Complete();

    internal void Fail(string error)
    {
        Error = error;
        Complete();
    }
}
