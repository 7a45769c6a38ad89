using Tessaline.App.RemoteConfig;
using Tessaline.Engine;

namespace HubDev.Extensions.AcsInspectorParse;

/// <summary>Switches its objects on after the remote number of seconds of game time (absent: 0, so
/// on the next resumption, never inside the call). Each call starts its own wait; a wait ends without
/// switching anything when this object is deactivated first.</summary>
public sealed class AcsTimer : AcsBaseBehaviour
{
    public List<SceneObject?> obj = new();

    /// <summary>The last wait started.</summary>
    public RoutineHandle? routine;

    public override void SetValue(string acsKey)
    {
        if (!TryRead(acsKey, out var node)) return;
        routine = StartRoutine(Reveal(RemoteValue.AsInt(node)));
    }

    private IEnumerator<Wait> Reveal(int seconds)
    {
        yield return Wait.ForSeconds(seconds);
        foreach (var o in obj) o?.SetActive(true);
    }
}
