using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>The invisible button that opens the debug console: every sixth tap in a row asks the
/// console (<see cref="KivLoggerConsole.kivLoggerEnable"/>) to show its access prompt, or, once
/// unlocked, to show or hide its window.</summary>
/// <remarks>Sits on an object with a <see cref="Button"/> and an <see cref="Image"/>. Taps arrive on the
/// main thread, in the pointer pass at the start of a frame; the console takes the request in the
/// same frame's immediate-mode pass.</remarks>
public sealed class ButtonLogger : Component
{
    /// <summary>Taps that do nothing; the next one opens.</summary>
    public const int COUNT_TAPS_TO_UNLOCK = 5;

    /// <summary>Authored: whether the button's image stays visible (off: fully transparent).</summary>
    public bool enableImage;

    private Button? button;
    private Image? image;
    private Action? onClick;
    private int currentCountTaps;

    /// <summary>Taps counted since the last opening (or since the button was enabled).</summary>
    public int CurrentCountTaps => currentCountTaps;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        image = GetComponent<Image>();
        if (button is null)
        {
            Runtime.Log.LogWarning($"ButtonLogger: no Button on '{SceneObject.Name}'; the console cannot be opened from it.");
        }
        else
        {
            onClick = OnClick;
            button.Clicked += onClick;
        }

        if (!enableImage && image is not null) image.Color = image.Color.WithAlpha(0f);
    }

    protected override void OnEnable() => currentCountTaps = 0;

    protected override void OnDestroy()
    {
        if (button is not null && onClick is not null) button.Clicked -= onClick;
    }

    private void OnClick()
    {
        currentCountTaps++;
        if (currentCountTaps <= COUNT_TAPS_TO_UNLOCK) return;
        currentCountTaps = 0;
        KivLoggerConsole.kivLoggerEnable = true;
    }
}
