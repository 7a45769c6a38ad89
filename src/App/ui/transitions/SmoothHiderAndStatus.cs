/// <summary>One panel of a <see cref="ChangeElementsStatusEventRecieverView"/> and the state it is
/// to return to.</summary>
/// <remarks>Main thread only; a plain authored record.</remarks>
public sealed class SmoothHiderAndStatus
{
    public WindowSmoothHider? hider;

    public bool PreviousStatus = true;

    public void SetStatus(bool newStatus) => PreviousStatus = newStatus;
}
