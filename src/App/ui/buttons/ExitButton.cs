/// <summary>Quits the program with exit status 0; the quit handlers run and the host ends the
/// process after the current frame.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ExitButton : BaseButton
{
    public override void OnButtonClick() => Runtime.Application.Quit(0);
}
