namespace Tessaline.Engine;

/// <summary>An asynchronous scene load: <see cref="AsyncOperation.Progress"/> follows the recipe's
/// steps (up to 0.9 while building), and it is done once the new scene has become active.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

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
