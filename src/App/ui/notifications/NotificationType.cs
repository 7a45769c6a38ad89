namespace GameDev.Notifications;

/// <summary>The kinds of process-wide notification.</summary>
public enum NotificationType
{
    NoInternet = 0,
    Load = 1,
}
