/*
 * Hands back its field verbatim, with no localisation, formatting or escaping.
 */
namespace GameDev.Extensions.IngoingText;

/// <summary>A fixed text.</summary>
public sealed class IngoingText : AbstractIngoingText
{
    public string text = string.Empty;

    public override string Text => text;
}
