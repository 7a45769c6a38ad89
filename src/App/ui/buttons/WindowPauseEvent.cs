using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions;

/// <summary>On a window, stops the game while the window is shown and resumes it when the window is
/// hidden (with <see cref="pauseOnEnable"/> set; cleared, the other way round).</summary>
/// <remarks>Main thread, in the enabling and disabling callbacks.</remarks>
public sealed class WindowPauseEvent : Component
{
    public bool pauseOnEnable;

    /// <summary>Stops the game for true, resumes it for false.</summary>
    public void SetStatus(bool pause) => GameActivity.Set(pause ? GameActivity.State.Stopped : GameActivity.State.Active, Runtime);

    protected override void OnEnable() => SetStatus(pauseOnEnable);

    protected override void OnDisable() => SetStatus(!pauseOnEnable);
}
