namespace Tessaline.Engine;

/// <summary>The stand-in of the phone's current player activity: plug-ins that want one (to show a
/// banner, to open a dialog) receive this object. On the desktop it names itself and holds the place
/// the application's interface keeps for a plug-in's banner (<see cref="BannerContainer"/>), the way a
/// phone layout keeps a container view that an ads library fills.</summary>
public sealed class JavaActivity : JavaObject
{
    public const string JavaClass = "android.app.Activity";

    /// <summary>The interface object a plug-in's banner view goes into (the plug-in parents its view
    /// under it and fills it); null while the screen on show keeps no place for a banner. The
    /// application sets it while its container is enabled.</summary>
    /// <remarks>Main thread only: plug-ins read it from work they posted to the main thread. A container
    /// destroyed with its scene reads as null.</remarks>
    public SceneObject? BannerContainer
    {
        get => bannerContainer is { IsDestroyRequested: false } live ? live : null;
        set => bannerContainer = value;
    }

    private SceneObject? bannerContainer;

    internal JavaActivity()
        : base(JavaClass)
    {
    }
}
