using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Loads <see cref="sceneName"/> asynchronously as soon as it is created and shows the
/// progress in <see cref="fillImage"/>, refreshed once per fixed step until the load is done.</summary>
/// <remarks>Main thread; the routine belongs to this component, so it ends when the new scene replaces
/// the one this loader sits in. The bar is set to the load's progress before each wait, so a load that
/// finishes within the first fixed step leaves it at the starting progress.</remarks>
public sealed class SceneLoader : Component
{
    /// <summary>Optional progress bar; its fill amount follows the load's progress (0..1).</summary>
    public Image? fillImage;

    public string sceneName = "Tessaline";

    /// <summary>The load in progress; null before creation, or when the scene is not registered
    /// (the engine logs that).</summary>
    public SceneLoadOperation? operation;

    protected override void OnCreate() => StartRoutine(Load());

    private IEnumerator<Wait> Load()
    {
        operation = Runtime.Scenes.LoadSceneAsync(sceneName);
        // Told when the new scene has replaced this one (this component is gone by then).
        var log = Runtime.Log;
        var name = sceneName;
        if (operation is not null) operation.Completed += done => { if (done is SceneLoadOperation { Error: null }) log.Log($"SceneLoader: '{name}' is loaded."); };
        while (operation is { IsDone: false })
        {
            if (fillImage is not null) fillImage.FillAmount = operation.Progress;
            yield return Wait.FixedStep;
        }
    }
}
