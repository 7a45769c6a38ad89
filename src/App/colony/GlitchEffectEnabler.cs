using GameDev.Extensions.AcsInspectorParse;
using Tessaline.App.RemoteConfig;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Plays the main camera's glitch effect whenever its object appears, for the remote number
/// of seconds under "offers" → "config" → <see cref="AcsBaseBehaviour.acsDataKey"/> (30 when the
/// value is absent).</summary>
/// <remarks>Main thread: created, enabled and disabled with its object. The wait runs on game time
/// and belongs to this component, so hiding the object stops it (and the effect). A read that fails
/// (no document yet) is logged and keeps the last time.</remarks>
public sealed class GlitchEffectEnabler : AcsBaseBehaviour
{
    /// <summary>Seconds shown when the remote value is absent.</summary>
    public const float ABSENT_TIME = 30f;

    /// <summary>The glitch effect on the main camera; found when created if unset.</summary>
    public ImageEffect? glitch;

    /// <summary>The running wait.</summary>
    public RoutineHandle? routine;

    /// <summary>Seconds the effect plays; 0 until read.</summary>
    public float time;

    /// <summary>Kept for the scene authors; the time comes from the remote value.</summary>
    public float defaultTime = 30f;

    public override void SetValue(string acsKey)
    {
        try
        {
            var node = AcsParseData.GetElementData(acsKey, AcsParseData.PROVIDER_OFFERS);
            time = node is null ? ABSENT_TIME : RemoteValue.AsFloat(node);
        }
        catch (InvalidOperationException e)
        {
            Runtime.Log.LogError(e.Message);
        }
    }

    protected override void OnCreate()
    {
        if (glitch is not null) return;
        glitch = FindGlitch(Runtime.Rendering.MainCamera);
    }

    protected override void OnEnable()
    {
        // The camera may have come after this component's object was made.
        glitch ??= FindGlitch(Runtime.Rendering.MainCamera);
        Activate();
        if (glitch is null) return;
        glitch.Enabled = true;
        routine?.Stop();
        routine = StartRoutine(SwitchOffLater());
    }

    protected override void OnDisable()
    {
        if (glitch is not null) glitch.Enabled = false;
    }

    private IEnumerator<Wait> SwitchOffLater()
    {
        yield return Wait.ForSeconds(time);
        if (glitch is not null) glitch.Enabled = false;
    }

    private static ImageEffect? FindGlitch(Camera? camera)
    {
        if (camera is null) return null;
        foreach (var c in camera.SceneObject.Components)
            if (c is ImageEffect { Kind: ImageEffectKind.Glitch } e) return e;
        return null;
    }
}
