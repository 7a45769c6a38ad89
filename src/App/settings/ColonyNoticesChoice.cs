using System.Globalization;
using GameDev.UserInterfaceManager;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.App.Settings;

/// <summary>The settings window's "Show colony notices" switch: a click turns the colony's notices in
/// the bottom banner off (ad status "nothing") or on again ("all") through the ads facade, which keeps
/// the choice in the settings store; its caption says "On" or "Off" in the language shown.</summary>
/// <remarks>Main thread, in the pointer pass, while its window has the focus. The status is read from
/// the facade when the window opens and after each click, not every frame; the caption is rewritten
/// only when the status or the language changed.</remarks>
public sealed class ColonyNoticesChoice : ButtonBaseBehaviour
{
    public const string All = "all";
    public const string Nothing = "nothing";

    /// <summary>The caption that shows the state.</summary>
    public Text? caption;

    private int shown = -1;
    private CultureInfo? shownCulture;

    /// <summary>Whether the notices show: any status but "nothing" (a failed query reads as "").</summary>
    public static bool NoticesShown() => KivManager.Manager.GetAdStatus() != Nothing;

    public override void Action()
    {
        if (CurrentWindow is not { Focus: true }) return;
        KivManager.Manager.SetAdStatus(NoticesShown() ? Nothing : All);
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate()
    {
        if (!ReferenceEquals(Runtime.Application.DeviceCulture, shownCulture)) Refresh();
    }

    /// <summary>Shows the status the facade holds now (after a change made elsewhere, e.g. a reset).</summary>
    public void Refresh()
    {
        var on = NoticesShown() ? 1 : 0;
        var culture = Runtime.Application.DeviceCulture;
        if (caption is null || (on == shown && ReferenceEquals(culture, shownCulture))) return;
        shown = on;
        shownCulture = culture;
        caption.Value = Localizator.Localize(on == 1 ? "[settings_on]" : "[settings_off]");
    }
}
