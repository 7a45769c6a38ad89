using Tessaline.Engine;

namespace GameDev.UserInterfaceManager;

/// <summary>A button that acts for a window: it runs <see cref="Action"/> on every click of the
/// <see cref="Tessaline.Engine.Button"/> on its object, and the window buttons check the focus of
/// <see cref="CurrentWindow"/> there, which is how a covered window ignores taps.</summary>
/// <remarks>Main thread only; <see cref="Action"/> runs during the pointer pass at the start of a
/// frame. <see cref="CurrentWindow"/> is the nearest window on the object or above it, found when the
/// button starts; panel windows replace it when they move a shared panel.</remarks>
public abstract class ButtonBaseBehaviour : Component
{
    private Action? onClick;

    /// <summary>The button control on the same object.</summary>
    public Button? Button { get; private set; }

    /// <summary>The window this button acts for; null when it sits outside any window.</summary>
    public Window? CurrentWindow { get; set; }

    /// <summary>What a click does.</summary>
    public virtual void Action()
    {
    }

    /// <summary>The nearest <see cref="Window"/> on <paramref name="o"/> or an ancestor.</summary>
    internal static Window? FindWindow(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x.GetComponent<Window>() is { } w) return w;
        return null;
    }

    protected override void OnCreate()
    {
        Button = SceneObject.GetComponent<Button>();
        if (Button is null) return;
        onClick = Action;
        Button.Clicked += onClick;
    }

    protected override void OnStart()
    {
        CurrentWindow = FindWindow(SceneObject);
        if (CurrentWindow is null) Runtime.Log.LogError("Не найден экземпляр окна данной кнопки.");
    }

    protected override void OnDestroy()
    {
        if (Button is not null) Button.Clicked -= onClick;
    }
}
