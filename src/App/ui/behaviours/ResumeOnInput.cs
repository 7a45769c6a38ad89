using GameDev.UserInterfaceManager;
using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions;

/// <summary>On a pause window: the first click, touch or key after the window opened closes it
/// (through its fade), which resumes the game.</summary>
/// <remarks>Main thread. The frame the window opens in does not count, so the input that opened
/// it cannot close it again.</remarks>
public sealed class ResumeOnInput : Component
{
    private Window? window;
    private int openedFrame;

    protected override void OnCreate() => window = GetComponent<Window>();

    protected override void OnEnable() => openedFrame = Runtime.Time.FrameCount;

    protected override void OnUpdate()
    {
        if (window is not { Focus: true } || Runtime.Time.FrameCount <= openedFrame || !AnyInput(Runtime.Input)) return;
        window.Focus = false;
        window.OnClose();
    }

    private static bool AnyInput(InputState input) => input.PointerPressed || input.AnyKeyPressed;
}
