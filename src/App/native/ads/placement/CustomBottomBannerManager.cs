using Tessaline.Engine;

namespace GameDev.InterstitialManager;

/// <summary>Like <see cref="BottomBannerManager"/>, and also counts the enabled objects that ask to hide
/// the banner (<see cref="closeSources"/>): when the last of them is disabled, the banner comes back.</summary>
/// <remarks>Main thread. In the engine's editor it writes development lines; elsewhere none.</remarks>
public class CustomBottomBannerManager : Component
{
    /// <summary>Enabled objects of this kind whose setting is <see cref="BottomBannerOnEnable.Hide"/>.</summary>
    public static int closeSources;

    public static bool currentActivity = true;

    public static string bottomBannerKey = "present_standard_banner";

    public BottomBannerOnEnable bottomBannerOnEnable = BottomBannerOnEnable.Hide;

    public bool previousActivity = true;

    /// <summary>Requests the banner under the shared key.</summary>
    public static void ShowBanner()
    {
        EditorLine("[BANNER]: DEFAULT SHOW");
        KivManager.Manager.ShowStandardBanner(bottomBannerKey, string.Empty);
    }

    public void ActivateBottomBanner(bool status)
    {
        EditorLine("[BANNER STATUS]: " + (status ? "True" : "False"));
        previousActivity = currentActivity;
        currentActivity = status;
        BannerVisible();
    }

    public void ReturnBottomBanner() => ActivateBottomBanner(previousActivity);

    /// <summary>Applies the wanted visibility again; <paramref name="success"/> is not used.</summary>
    public void FinishEnableAd(bool success) => BannerVisible();

    public virtual void BannerVisible()
    {
        if (currentActivity)
        {
            EditorLine("[BANNER]: SHOW");
            ShowBanner();
        }
        else
        {
            EditorLine("[BANNER]: DismissStandardBanner");
            KivManager.Manager.DismissStandardBanner();
        }
    }

    internal static void ResetForTests()
    {
        closeSources = 0;
        currentActivity = true;
        bottomBannerKey = "present_standard_banner";
    }

    protected override void OnEnable()
    {
        EditorLine(bottomBannerOnEnable == BottomBannerOnEnable.Hide ? "Disabled" : "Enabled");
        if (bottomBannerOnEnable == BottomBannerOnEnable.Hide) closeSources++;
        ActivateBottomBanner(bottomBannerOnEnable == BottomBannerOnEnable.Show);
    }

    protected override void OnDisable()
    {
        EditorLine(bottomBannerOnEnable == BottomBannerOnEnable.Hide ? "Disabled" : "Enabled");
        if (bottomBannerOnEnable == BottomBannerOnEnable.Hide) closeSources--;
        if (closeSources != 0) ActivateBottomBanner(previousActivity);
        else ActivateBottomBanner(bottomBannerOnEnable == BottomBannerOnEnable.Hide);
    }

    private static void EditorLine(string line)
    {
        if (EngineRuntime.HasCurrent && EngineRuntime.Current.Application.IsEditor) EngineRuntime.Current.Log.Log(line);
    }
}
