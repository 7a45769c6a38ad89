using System.Numerics;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>Levels the view when the promenade ends: the camera's pitch is taken out over
/// <see cref="steps"/> + 1 frames by turning about its own right axis.</summary>
/// <remarks>Main thread: the channel's send starts a routine that turns once per frame. A second end
/// of promenade stops the turn in progress and starts again from the rotation reached.</remarks>
public sealed class CameraRotator : Component
{
    private Action<InputEvent>? listener;
    private RoutineHandle? turn;

    public InputDataSender? endOfPromenadeSender;
    public int steps = 20;
    public Transform? transformToRotate;

    /// <summary>Not read.</summary>
    public Transform? forwardTransform;

    /// <summary>Whether a levelling turn is running.</summary>
    public bool IsTurning => turn is { IsRunning: true };

    public void CheckState(InputEvent inputEvent)
    {
        if (inputEvent != InputEvent.EndOfPromenade || transformToRotate is null) return;
        turn?.Stop();
        turn = IsActiveAndEnabled ? StartRoutine(Level(transformToRotate)) : null;
    }

    /// <summary>The pitch of <paramref name="t"/> in degrees, positive when it looks down.</summary>
    public static float PitchOf(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return MathF.Asin(Math.Clamp(-t.Forward.Y, -1f, 1f)) * (180f / MathF.PI);
    }

    protected override void OnCreate()
    {
        listener = CheckState;
        if (endOfPromenadeSender is not null) endOfPromenadeSender.OnSentEvent += listener;
    }

    protected override void OnDestroy()
    {
        if (endOfPromenadeSender is not null) endOfPromenadeSender.OnSentEvent -= listener!;
    }

    private IEnumerator<Wait> Level(Transform t)
    {
        yield return Wait.NextFrame;
        var count = Math.Max(steps, 0) + 1;
        var step = -PitchOf(t) / count * (MathF.PI / 180f);
        var about = Quaternion.CreateFromAxisAngle(Vector3.UnitX, step);
        for (var i = 0; i < count; i++)
        {
            t.LocalRotation = Quaternion.Normalize(t.LocalRotation * about);
            if (i < count - 1) yield return Wait.NextFrame;
        }
    }
}
