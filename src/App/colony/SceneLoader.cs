using Tessaline.App.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Loads <see cref="sceneName"/> asynchronously as soon as it is created and shows the
/// progress in <see cref="fillImage"/>, refreshed once per fixed step until the load is done. While the
/// remote configuration is still being fetched the built scene is held back, so the components it
/// holds read the document the fetch settles on; the bar goes on creeping toward its end meanwhile.</summary>
/// <remarks>Main thread; the routine belongs to this component, so it ends when the new scene replaces
/// the one this loader sits in. The bar is set to the load's progress before each wait, so a load that
/// finishes within the first fixed step leaves it at the starting progress. The fetch itself gives up
/// after its time limit, which bounds the hold; without a fetch under way nothing is held.</remarks>
public sealed class SceneLoader : Component
{
    /// <summary>The load's progress when the scene is built (the engine reports building up to it).</summary>
    private const float Built = 0.9f;

    /// <summary>Optional progress bar; its fill amount follows the load's progress (0..1).</summary>
    public Image? fillImage;

    public string sceneName = "Tessaline";

    /// <summary>The load in progress; null before creation, or when the scene is not registered
    /// (the engine logs that).</summary>
    public SceneLoadOperation? operation;

    protected override void OnCreate() => StartRoutine(Load());

    /// <summary>The bar while the built scene waits for the configuration: from <see cref="Built"/>
    /// toward 1 over the fetch's time limit, never reaching it.</summary>
    internal static float HeldFill(double heldSeconds, float timeLimit) =>
        Built + ((1f - Built) * 0.95f * (float)Math.Clamp(heldSeconds / Math.Max(timeLimit, 0.001f), 0d, 1d));

    private IEnumerator<Wait> Load()
    {
        operation = Runtime.Scenes.LoadSceneAsync(sceneName);
        // Told when the new scene has replaced this one (this component is gone by then).
        var log = Runtime.Log;
        var name = sceneName;
        if (operation is not null) operation.Completed += done => { if (done is SceneLoadOperation { Error: null }) log.Log($"SceneLoader: '{name}' is loaded."); };
        var heldSince = double.NaN;
        while (operation is { IsDone: false })
        {
            var waiting = GCCconfigsHandler.IsLoading;
            operation.AllowSceneActivation = !waiting;
            var fill = operation.Progress;
            if (waiting && fill >= Built)
            {
                if (double.IsNaN(heldSince)) heldSince = Runtime.Time.RealtimeSinceStartup;
                fill = HeldFill(Runtime.Time.RealtimeSinceStartup - heldSince, GCCStaticData.url_timeOut);
            }

            if (fillImage is not null) fillImage.FillAmount = fill;
            yield return Wait.FixedStep;
        }
    }
}
