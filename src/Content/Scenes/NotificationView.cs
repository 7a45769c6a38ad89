using GameDev.Notifications;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>A notification view of the tour: shows its <see cref="view"/> when a notification of its
/// kind is raised and hides it when that kind is hidden; a click on a shown view puts it away.</summary>
/// <remarks>Main thread. It sits on an object that stays active (so it hears notifications from its
/// creation to its destruction) and shows or hides the child that draws.</remarks>
public sealed class NotificationView : Notification
{
    public NotificationType kind;

    /// <summary>What shows while the notification is up.</summary>
    public SceneObject? view;

    public override NotificationType type => kind;

    public override void Show() => view?.SetActive(true);

    public override void Hide() => view?.SetActive(false);
}
