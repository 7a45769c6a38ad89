using Tessaline.Engine;

namespace HubDev.Extensions.AcsInspectorParse;

/// <summary>Base of the components that apply one remote value of "offers" → "config" to their
/// object: each enable (with <see cref="ActivateOnEnable"/>) reads <see cref="acsDataKey"/> anew.</summary>
/// <remarks>Main thread: enable callbacks and authored events. Subclasses read through
/// <see cref="AcsParseData"/>; a read that fails (no document yet) applies nothing.</remarks>
public abstract class AcsBaseBehaviour : Component
{
    /// <summary>Path of the value under "offers" → "config".</summary>
    public string acsDataKey = "ShowObject";

    public bool ActivateOnEnable = true;

    /// <summary>Applies the value at <see cref="acsDataKey"/>; for authored events and buttons.</summary>
    public void Activate() => SetValue(acsDataKey);

    public abstract void SetValue(string acsKey);

    protected override void OnEnable()
    {
        if (ActivateOnEnable) SetValue(acsDataKey);
    }

    /// <summary>The node at <paramref name="key"/>; false (after an error line) when the document is not loaded.</summary>
    protected bool TryRead(string key, out System.Text.Json.Nodes.JsonNode? node)
    {
        try
        {
            node = AcsParseData.GetElementData(key);
            return true;
        }
        catch (InvalidOperationException e)
        {
            Runtime.Log.LogError(e.Message);
            node = null;
            return false;
        }
    }
}
