using System.Numerics;
using Tessaline.App.Startup;
using Tessaline.App.UI;
using Tessaline.Engine;

/// <summary>Slides a panel (<see cref="ContentTransform"/>) in and out of its parent area from one of
/// four sides in <see cref="smoothness"/> frame steps, optionally leaving a strip of it visible when
/// closed (the size of <see cref="offsetTransform"/>).</summary>
/// <remarks>
/// <para>Main thread only; a slide is a routine of this component, one position write per frame. It
/// counts frames, not time: it takes <see cref="smoothness"/> frames whatever the frame rate, its
/// first step runs in the frame it is asked for and its end in the <see cref="smoothness"/>-th frame
/// after. Requests that arrive during a slide are ignored, so a slide always completes; only
/// <see cref="SetStatusImmediately"/> (and disabling, which closes the panel at once) cuts one short,
/// and <see cref="SlideTowards"/> turns one round.</para>
/// <para>The content is laid over the parent from its top-left corner (<see cref="SetContentParentSize"/>),
/// and its position is its anchored position. Interface coordinates here grow downwards, so the
/// content waiting above the parent (<see cref="OpenDirection.UpToDown"/>) has a negative y.</para>
/// </remarks>
public sealed class WindowSmoothHider : Component
{
    public RectTransform? ContentTransform;

    public RectTransform? ParentTransform;

    public RectTransform? offsetTransform;

    /// <summary>Steps of one slide, one per displayed frame.</summary>
    public int smoothness = 50;

    public bool opened;

    public bool locked;

    public OpenDirection openDirection;

    public ActionList openedPannel = new();

    public ActionList closedPannel = new();

    public ActionList startOpen = new();

    public ActionList startClose = new();

    // Where the content stands (0 closed, 1 open) and, during a slide, where it is going.
    private float progress;
    private bool heading;

    /// <summary>Whether the panel is open (or, during a slide, was open when it began).</summary>
    public bool GetStatus => opened;

    /// <summary>A state kept for the panel's users (the group switcher); the panel only stores it.</summary>
    public bool PreviousStatus { get; set; }

    /// <summary>Lays the content over the parent from its top-left corner, with the parent's size.</summary>
    public void SetContentParentSize()
    {
        if (ContentTransform is null || ParentTransform is null) return;
        var size = ParentTransform.Size;
        ContentTransform.AnchorMin = Vector2.Zero;
        ContentTransform.AnchorMax = Vector2.Zero;
        ContentTransform.Pivot = Vector2.Zero;
        ContentTransform.SizeDelta = size;
    }

    /// <summary>The content's position when closed, from the current sizes of the parent and the offset strip.</summary>
    public Vector2 ClosedOffset()
    {
        var parent = ParentTransform?.Size ?? Vector2.Zero;
        var strip = offsetTransform?.Size ?? Vector2.Zero;
        return openDirection switch
        {
            OpenDirection.UpToDown => new Vector2(0f, -(parent.Y - strip.Y)),
            OpenDirection.DownToUp => new Vector2(0f, parent.Y - strip.Y),
            OpenDirection.LeftToRight => new Vector2(strip.X - parent.X, 0f),
            _ => new Vector2(parent.X - strip.X, 0f),
        };
    }

    /// <summary>Toggles the panel with a slide; ignored during a slide.</summary>
    public void ChangePanelStatus()
    {
        if (locked) return;
        (opened ? startClose : startOpen).Invoke(Runtime.Log);
        CDebug.Log(opened ? "cloasing" : "opening");
        StartRoutine(Slide(!opened));
    }

    /// <summary>Slides the panel open (true) or closed; ignored while the object is inactive, during
    /// a slide, or when the panel is already so.</summary>
    public void ChangePanelStatus(bool status)
    {
        if (!SceneObject.ActiveInHierarchy || locked || status == opened) return;
        CDebug.Log(status ? "opening" : "closing");
        (opened ? startClose : startOpen).Invoke(Runtime.Log);
        StartRoutine(Slide(status));
    }

    /// <summary>Stops any slide and puts the panel open or closed at once.</summary>
    public void SetStatusImmediately(bool status)
    {
        StopAllRoutines();
        locked = false;
        SetPosition(status ? 1f : 0f);
        opened = status;
        (status ? openedPannel : closedPannel).Invoke(Runtime.Log);
    }

    /// <summary>Slides towards <paramref name="status"/> from where the content stands now, also
    /// turning a running slide around (the one request a slide does not ignore): the frames it takes
    /// are the share of <see cref="smoothness"/> still to go, so a slide turned round halfway comes
    /// back in half the frames. Nothing happens when the panel is at or already heading for
    /// <paramref name="status"/>; an inactive panel is put there at once.</summary>
    public void SlideTowards(bool status)
    {
        if (locked ? heading == status : opened == status) return;
        if (!SceneObject.ActiveInHierarchy)
        {
            SetStatusImmediately(status);
            return;
        }

        StopAllRoutines();
        (status ? startOpen : startClose).Invoke(Runtime.Log);
        StartRoutine(SlideFrom(progress, status));
    }

    /// <summary>After <paramref name="time"/> seconds of game time, <see cref="SetStatusImmediately"/>.</summary>
    public RoutineHandle DelayedSetStatusImmediately(bool status, float time) => StartRoutine(Delayed(status, time));

    protected override void OnEnable() => SetStatusImmediately(false);

    protected override void OnStart()
    {
        SetContentParentSize();
        SetPosition(opened ? 1f : 0f);
    }

    private IEnumerator<Wait> Slide(bool setStatus)
    {
        locked = true;
        heading = setStatus;
        for (var i = 0; i < smoothness; i++)
        {
            var share = (float)i / smoothness;
            SetPosition(opened ? 1f - share : share);
            yield return Wait.NextFrame;
        }

        SetPosition(opened ? 0f : 1f);
        opened = setStatus;
        (setStatus ? openedPannel : closedPannel).Invoke(Runtime.Log);
        locked = false;
    }

    private IEnumerator<Wait> SlideFrom(float from, bool setStatus)
    {
        locked = true;
        heading = setStatus;
        var to = setStatus ? 1f : 0f;
        var steps = (int)MathF.Round(MathF.Abs(to - from) * smoothness);
        for (var i = 0; i < steps; i++)
        {
            SetPosition(from + ((to - from) * i / steps));
            yield return Wait.NextFrame;
        }

        SetPosition(to);
        opened = setStatus;
        // Unlocked before the actions run: they may ask for the next slide, or hide the panel.
        locked = false;
        (setStatus ? openedPannel : closedPannel).Invoke(Runtime.Log);
    }

    private IEnumerator<Wait> Delayed(bool status, float time)
    {
        yield return Wait.ForSeconds(time);
        SetStatusImmediately(status);
    }

    /// <summary>Progress 0 closed to 1 open: the content at (1 − p) times the closed offset.</summary>
    private void SetPosition(float progress)
    {
        this.progress = Math.Clamp(progress, 0f, 1f);
        if (ContentTransform is null) return;
        ContentTransform.AnchoredPosition = (1f - this.progress) * ClosedOffset();
    }
}
