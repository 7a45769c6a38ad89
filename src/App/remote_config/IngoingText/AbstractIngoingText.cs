namespace GameDev.Extensions.IngoingText;

/// <summary>An authored source of a displayed text; <see cref="Text"/> is computed on every read and
/// nothing is cached, so a language switch or a changed inner source shows at once.</summary>
/// <remarks>Main thread, like the texts it reads.</remarks>
public abstract class AbstractIngoingText
{
    public abstract string Text { get; }

    public static implicit operator string(AbstractIngoingText? source) => source?.Text ?? string.Empty;

    public override string ToString() => Text;
}
