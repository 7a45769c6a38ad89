using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extenstions.Animations;

/// <summary>Fades a window in when it is enabled and out when it closes, through the window's group
/// opacity; the window closes only when the fade-out has ended.</summary>
/// <remarks>
/// <para>Main thread only. Fades run on real time, so they go on while the game is paused. At most
/// one fade runs: a new request stops the running one, and every fade starts at its fixed start
/// value (0 in, 1 out), not at the current alpha. Disabling the window stops the fade; enabling it
/// starts a new fade-in.</para>
/// <para>A fade is a per-frame step of this component, not an allocated routine, so reopening a
/// pooled window allocates nothing. Its first step runs in the frame in which it is asked for (alpha
/// at its start value), each later frame writes one alpha value, and the end value is written (and
/// the close callback called) in the first frame whose accumulated real time reaches
/// <see cref="timeAnimation"/>.</para>
/// </remarks>
public sealed class AnimationTransition : Component, IAnimationWindow
{
    /// <summary>The window's group opacity; looked up on this object at each enabling when not set.</summary>
    public CanvasGroup? canvas;

    /// <summary>Seconds of real time of one fade.</summary>
    public float timeAnimation = 0.5f;

    private bool running;
    private float start;
    private float target;
    private float elapsed;
    private int stepFrame;
    private Action? endCallback;

    /// <summary>Whether a fade is running.</summary>
    public bool IsFading => running;

    public void OnOpenWindowAnim() => StartFade(0f, 1f, null);

    public void OnCloseWindowAnim(Action handlerClose) => StartFade(1f, 0f, handlerClose);

    /// <summary>Stops the running fade, if any, where it is.</summary>
    public void ResetAnimation()
    {
        running = false;
        endCallback = null;
    }

    protected override void OnEnable()
    {
        canvas ??= SceneObject.GetComponent<CanvasGroup>();
        OnOpenWindowAnim();
    }

    protected override void OnDisable() => ResetAnimation();

    protected override void OnUpdate()
    {
        if (!running || stepFrame == Runtime.Time.FrameCount) return;
        Step();
    }

    private void StartFade(float from, float to, Action? onEnd)
    {
        ResetAnimation();
        start = from;
        target = to;
        elapsed = 0f;
        endCallback = onEnd;
        running = true;
        Step();
    }

    // One frame of the fade: while time is left, the alpha for the elapsed share and this frame's
    // real duration added; then the target and the end callback.
    private void Step()
    {
        stepFrame = Runtime.Time.FrameCount;
        if (elapsed < timeAnimation)
        {
            SetAlpha(start + ((target - start) * elapsed / timeAnimation));
            elapsed += Runtime.Time.UnscaledDeltaTime;
            return;
        }

        SetAlpha(target);
        running = false;
        var callback = endCallback;
        endCallback = null;
        callback?.Invoke();
    }

    private void SetAlpha(float alpha)
    {
        if (canvas is not null) canvas.Alpha = alpha;
    }
}
