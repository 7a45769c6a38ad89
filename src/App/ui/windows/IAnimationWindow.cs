namespace GameDev.UserInterfaceManager;

/// <summary>A window's transition: it plays the opening animation, and the closing one at whose end
/// it calls the handler that really closes the window.</summary>
/// <remarks>Main thread only.</remarks>
public interface IAnimationWindow
{
    void OnOpenWindowAnim();

    /// <param name="closeHandler">Called once, when the closing animation has ended.</param>
    void OnCloseWindowAnim(Action closeHandler);
}
