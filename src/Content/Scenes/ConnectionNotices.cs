using System.Numerics;
using GameDev.Notifications;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The tour's connection notices, under the title bar in the middle of the view: "no
/// connection" (a click puts it away) and the "checking the connection" indicator, each a
/// <see cref="NotificationView"/>, and the watch that probes the connection and raises them.</summary>
/// <remarks>Main thread, during the build of the tour window.</remarks>
internal static class ConnectionNotices
{
    public const string ObjectName = "ConnectionNotices";
    public const float Height = 56f;

    public static void Build(SceneObject parent, SceneObject canvas)
    {
        var holder = SceneObject.CreateInterface(ObjectName, parent);
        holder.AddComponent(new FreeAreaDock { canvas = canvas, top = true, height = Height, maxWidth = 640f });
        Notice(holder, "NoConnection", NotificationType.NoInternet, "notice_no_connection", new Color(0.55f, 0.16f, 0.12f, 0.94f), dismissable: true);
        Notice(holder, "Checking", NotificationType.Load, "notice_checking_connection", new Color(0.09f, 0.1f, 0.13f, 0.9f), dismissable: false);
        holder.AddComponent<GameDev.Store.ConnectionWatch>();
    }

    private static void Notice(SceneObject holder, string name, NotificationType kind, string key, Color color, bool dismissable)
    {
        var place = SceneObject.CreateInterface(name, holder);
        place.Rect!.Stretch();
        var face = InterfaceKit.Panel(place, "Face", color, 12f);
        face.Rect!.Stretch();
        var text = WindowKit.Localize(InterfaceKit.Label(face, "Text", "[" + key + "]", 22f, Palette.Text, TextAlign.MiddleCenter));
        text.SceneObject.Rect!.Stretch(16f, 4f, 16f, 4f);
        text.Wrap = true;
        text.BestFit = true;
        text.MinFontSize = 14f;
        if (dismissable) face.AddComponent(new Button { HoverTint = new Color(1.2f, 1.2f, 1.2f) }).Clicked += () => Notification.RaiseHide(kind);
        else face.GetComponent<Image>()!.RaycastTarget = false;
        face.SetActive(false);
        place.AddComponent(new NotificationView { kind = kind, view = face });
    }
}
