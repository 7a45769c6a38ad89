using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Plugins.Ads;

/// <summary>The house banner's view, the ads plug-in's own "native" view: while the plug-in presents
/// the banner and the screen keeps a place for one (<see cref="JavaActivity.BannerContainer"/>), a dark
/// card filling that place shows the colony notice on show, in the interface's language, with a close
/// control ("×") that tells the plug-in (<see cref="HubKivManager.CloseButtonClicked"/>).</summary>
/// <remarks>
/// <para>A component of an object of the persistent scene, made by the plug-ins' registration. Main
/// thread: every frame it compares what the plug-in wants with what is on screen and changes the view
/// only when they differ, so it follows presentations and dismissals made on the plug-in's thread, a
/// container that came with a newly loaded scene and a language switch, without anything posted, and
/// allocates nothing while nothing changes.</para>
/// <para>The view is built inside the container and so lives and dies with the container's scene; it
/// is built again inside the next container when the banner is on show there.</para>
/// </remarks>
public sealed class HouseBannerPresenter : Component
{
    public const string ViewName = "HouseBanner";

    private static readonly Color Face = new(0.09f, 0.1f, 0.13f, 0.94f);
    private static readonly Color Edge = new(0.95f, 0.63f, 0.24f, 1f);
    private static readonly Color Heading = new(0.95f, 0.63f, 0.24f, 1f);
    private static readonly Color Body = new(0.92f, 0.93f, 0.95f, 1f);

    private readonly HubKivManager plugin;
    private readonly Func<bool> russian;
    private SceneObject? view;
    private Text? heading;
    private Text? notice;
    private int shownNotice = -1;
    private bool shownRussian;

    /// <param name="plugin">The ads plug-in whose banner this shows.</param>
    /// <param name="russian">Whether the interface speaks Russian now.</param>
    public HouseBannerPresenter(HubKivManager plugin, Func<bool> russian)
    {
        ArgumentNullException.ThrowIfNull(plugin);
        ArgumentNullException.ThrowIfNull(russian);
        this.plugin = plugin;
        this.russian = russian;
    }

    /// <summary>The view on screen now, if any (for tests and the layout checks).</summary>
    public SceneObject? View => view is { IsDestroyRequested: false, ActiveInHierarchy: true } live ? live : null;

    /// <summary>Heading of the card, in English and Russian.</summary>
    public static string HeadingText(bool russian) => russian ? "Объявление колонии" : "Colony notice";

    protected override void OnUpdate() => Apply();

    /// <summary>Brings the view in line with the plug-in; main thread.</summary>
    public void Apply()
    {
        // The activity of this runtime: the one the plug-in was registered for.
        var container = Runtime.Java.CurrentActivity.BannerContainer;
        var wanted = container is not null && plugin.Shown;
        if (!wanted)
        {
            if (view is { IsDestroyRequested: false, ActiveSelf: true }) view.SetActive(false);
            return;
        }

        if (view is null || view.IsDestroyRequested || view.Parent != container) Build(container!);
        var index = plugin.Notice;
        var ru = russian();
        if (index != shownNotice || ru != shownRussian)
        {
            shownNotice = index;
            shownRussian = ru;
            heading!.Value = HeadingText(ru);
            notice!.Value = ColonyNotices.Text(index, ru);
        }

        if (!view!.ActiveSelf) view.SetActive(true);
    }

    private void Build(SceneObject container)
    {
        view = SceneObject.CreateInterface(ViewName, container);
        view.Rect!.Stretch();
        view.AddComponent(new Image { Color = Face, CornerRadius = 12f });
        var edge = SceneObject.CreateInterface("Edge", view);
        edge.Rect!.Stretch(0f, 0f, 0f, 0f);
        edge.Rect.AnchorMax = new Vector2(0f, 1f);
        edge.Rect.SizeDelta = new Vector2(5f, 0f);
        edge.Rect.AnchoredPosition = new Vector2(2.5f, 0f);
        edge.AddComponent(new Image { Color = Edge, RaycastTarget = false });

        heading = Label(view, "Heading", 18f, Heading, bold: true);
        heading.SceneObject.Rect!.Stretch(20f, 8f, 64f, 0f);
        heading.SceneObject.Rect.AnchorMax = new Vector2(1f, 0f);
        heading.SceneObject.Rect.Pivot = new Vector2(0.5f, 0f);
        heading.SceneObject.Rect.SizeDelta = new Vector2(-84f, 26f);
        heading.SceneObject.Rect.AnchoredPosition = new Vector2(-22f, 8f);

        notice = Label(view, "Notice", 20f, Body, bold: false);
        notice.Wrap = true;
        notice.BestFit = true;
        notice.MinFontSize = 13f;
        notice.SceneObject.Rect!.Stretch(20f, 36f, 64f, 8f);

        var close = SceneObject.CreateInterface("Close", view);
        close.Rect!.Place(new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(44f, 44f));
        close.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.08f), CornerRadius = 8f });
        var button = close.AddComponent(new Button { HoverTint = new Color(2.2f, 2.2f, 2.2f), PressedTint = new Color(0.7f, 0.7f, 0.7f) });
        button.Clicked += OnClose;
        var cross = Label(close, "Caption", 26f, Body, bold: true);
        cross.Value = "×";
        cross.Alignment = TextAlign.MiddleCenter;
        cross.SceneObject.Rect!.Stretch();
        shownNotice = -1;
    }

    private void OnClose()
    {
        plugin.CloseButtonClicked();
        Apply();
    }

    private static Text Label(SceneObject parent, string name, float size, Color color, bool bold)
    {
        var o = SceneObject.CreateInterface(name, parent);
        return o.AddComponent(new Text { FontSize = size, Color = color, Bold = bold, Alignment = TextAlign.UpperLeft, RaycastTarget = false });
    }
}
