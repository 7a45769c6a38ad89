namespace Tessaline.ColonyServices;

/// <summary>The ways the server can spoil an answer; see <see cref="Misbehaviour"/>.</summary>
public enum MisbehaviourKind
{
    None,
    Refuse,
    Delay,
    Status500,
    Status400,
    Status502,
    NotFoundHtml,
    Garbage,
    Truncated,
    Huge,
    Drip,
    CloseMidAnswer,
}
