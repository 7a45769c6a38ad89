using Tessaline.Engine;

namespace GameDev.Notifications;

/// <summary>The base of every notification view: between its creation and its destruction it answers
/// <see cref="ShowNotification"/> and <see cref="HideNotification"/> of its own <see cref="type"/>.</summary>
/// <remarks>Main thread: raise the notifications there (code on a plug-in thread posts first).</remarks>
public abstract class Notification : Component
{
    private Action<NotificationType>? onShow;
    private Action<NotificationType>? onHide;

    /// <summary>Raised to show every live view of the type.</summary>
    public static event Action<NotificationType> ShowNotification = delegate { };

    /// <summary>Raised to hide every live view of the type.</summary>
    public static event Action<NotificationType> HideNotification = delegate { };

    public abstract NotificationType type { get; }

    /// <summary>Shows every live view of type <paramref name="t"/>.</summary>
    public static void RaiseShow(NotificationType t) => ShowNotification(t);

    /// <summary>Hides every live view of type <paramref name="t"/>.</summary>
    public static void RaiseHide(NotificationType t) => HideNotification(t);

    public abstract void Show();

    public abstract void Hide();

    internal static void ResetForTests()
    {
        ShowNotification = delegate { };
        HideNotification = delegate { };
    }

    protected override void OnCreate()
    {
        onShow = OnShowNotification;
        onHide = OnHideNotification;
        ShowNotification += onShow;
        HideNotification += onHide;
    }

    protected override void OnDestroy()
    {
        if (onShow is not null) ShowNotification -= onShow;
        if (onHide is not null) HideNotification -= onHide;
    }

    private void OnShowNotification(NotificationType t)
    {
        if (t == type) Show();
    }

    private void OnHideNotification(NotificationType t)
    {
        if (t == type) Hide();
    }
}
