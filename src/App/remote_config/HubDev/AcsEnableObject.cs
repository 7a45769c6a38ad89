namespace HubDev.Extensions.AcsInspectorParse;

/// <summary>Switches on the entry whose <see cref="ObjectKey.Key"/> equals the remote word (letter
/// case ignored, invariant rules) and switches every other entry off; an absent value reads "null"
/// and a failed read "", so normally nothing stays on.</summary>
public sealed class AcsEnableObject : AcsBaseBehaviour
{
    public List<ObjectKey> objectKeys = [new ObjectKey { Key = "Cross" }, new ObjectKey { Key = "text" }];

    public override void SetValue(string acsKey)
    {
        var word = AcsParseData.GetElement(acsKey);
        foreach (var entry in objectKeys)
            entry.Object?.SetActive(string.Equals(entry.Key, word, StringComparison.InvariantCultureIgnoreCase));
    }
}
