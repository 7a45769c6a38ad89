using Tessaline.Engine;

namespace HubDev.Extensions.AcsInspectorParse;

/// <summary>A scene object and the remote word that switches it on.</summary>
public sealed class ObjectKey
{
    public SceneObject? Object;

    public string Key = string.Empty;
}
