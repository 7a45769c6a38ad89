using GameDev.Notifications;

namespace Tessaline.App.Tests.Notifications;

/// <summary>A notification view that counts how often it was shown and hidden.</summary>
internal sealed class TestNotification : Notification
{
    private readonly NotificationType kind;

    public TestNotification()
        : this(NotificationType.NoInternet)
    {
    }

    public TestNotification(NotificationType kind) => this.kind = kind;

    public int Shown { get; private set; }

    public int Hidden { get; private set; }

    public override NotificationType type => kind;

    public override void Show() => Shown++;

    public override void Hide() => Hidden++;
}
