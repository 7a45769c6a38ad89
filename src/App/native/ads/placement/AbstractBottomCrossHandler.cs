using Tessaline.Engine;

namespace GameDev.Extensions;

/// <summary>Reacts to the close control of the bottom banner: from its start until it is destroyed,
/// <see cref="CrossButtonClicked"/> is subscribed to the ads facade's
/// <see cref="KivManager.Manager.StandardBannerCloseButtonClicked"/>.</summary>
/// <remarks><see cref="CrossButtonClicked"/> runs on the ads plug-in's thread, where the event is
/// raised; overrides that touch the scene post to the main thread.</remarks>
public abstract class AbstractBottomCrossHandler : Component
{
    private Action? handler;

    public abstract void CrossButtonClicked();

    protected override void OnStart()
    {
        handler = CrossButtonClicked;
        KivManager.Manager.StandardBannerCloseButtonClicked += handler;
    }

    protected override void OnDestroy()
    {
        if (handler is not null) KivManager.Manager.StandardBannerCloseButtonClicked -= handler;
        handler = null;
    }
}
