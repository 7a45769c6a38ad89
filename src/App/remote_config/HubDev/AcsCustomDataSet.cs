namespace HubDev.Extensions.AcsInspectorParse;

/// <summary>Passes the remote value's text to an authored event.</summary>
public sealed class AcsCustomDataSet : AcsBaseBehaviour
{
    public SetStringEvent OnSetStringEvent = new();

    public override void SetValue(string acsKey) => OnSetStringEvent.Invoke(AcsParseData.GetElement(acsKey));
}
