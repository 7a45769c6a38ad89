using Tessaline.Engine;

namespace GameDev.InterstitialManager;

/// <summary>Shows or hides the bottom banner while its object is enabled and brings the previous state
/// back when it is disabled. All objects of this kind share one wanted visibility
/// (<see cref="currentActivity"/>); each remembers the state it replaced.</summary>
/// <remarks>Main thread: enable and disable callbacks and authored events.</remarks>
public class BottomBannerManager : Component
{
    /// <summary>Whether the banner should be visible, shared by every <see cref="BottomBannerManager"/>.</summary>
    public static bool currentActivity = true;

    public BottomBannerOnEnable bottomBannerOnEnable = BottomBannerOnEnable.Hide;

    /// <summary>The wanted visibility before this object last changed it.</summary>
    public bool previousActivity = true;

    public string bottomBannerKey = "present_standard_banner";

    public void ActivateBottomBanner(bool status)
    {
        previousActivity = currentActivity;
        currentActivity = status;
        BannerVisible();
    }

    public void ReturnBottomBanner() => ActivateBottomBanner(previousActivity);

    /// <summary>Applies the wanted visibility again; <paramref name="success"/> is not used.</summary>
    public void FinishEnableAd(bool success) => BannerVisible();

    /// <summary>Requests the banner when it is wanted, dismisses it otherwise.</summary>
    public virtual void BannerVisible()
    {
        if (currentActivity) KivManager.Manager.ShowStandardBanner(bottomBannerKey, string.Empty);
        else KivManager.Manager.DismissStandardBanner();
    }

    internal static void ResetForTests() => currentActivity = true;

    protected override void OnEnable() => ActivateBottomBanner(bottomBannerOnEnable == BottomBannerOnEnable.Show);

    protected override void OnDisable() => ActivateBottomBanner(previousActivity);
}
