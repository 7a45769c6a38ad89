using Tessaline.App.RemoteConfig;
using Tessaline.Engine;

namespace HubDev.Extensions.AcsInspectorParse;

/// <summary>Switches its objects on or off by a remote boolean (absent: off).</summary>
public sealed class AcsBoolEnable : AcsBaseBehaviour
{
    public List<SceneObject?> obj = new();

    public override void SetValue(string acsKey)
    {
        if (!TryRead(acsKey, out var node)) return;
        var on = RemoteValue.AsBool(node);
        foreach (var o in obj) o?.SetActive(on);
    }
}
