namespace KivManager;

/// <summary>The ads service's facade. For now it holds the one event the interface listens to: the
/// visitor tapped the close control of the standard banner.</summary>
/// <remarks>The event starts with one no-op subscriber, so raising it needs no test. It is raised on
/// the thread the plug-in's message arrives on; subscribers hop to the main thread themselves.</remarks>
public static class Manager
{
    /// <summary>The close control of the standard banner was tapped.</summary>
    public static event Action StandardBannerCloseButtonClicked = static () => { };

    /// <summary>Raises <see cref="StandardBannerCloseButtonClicked"/> as the plug-in's
    /// "standardBannerCloseButtonClicked" message does.</summary>
    internal static void RaiseStandardBannerCloseButtonClicked() => StandardBannerCloseButtonClicked();
}
