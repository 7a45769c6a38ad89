using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The tour that plays itself: after <see cref="idleSeconds"/> without any input it shows each
/// construction year of the time line in turn — the year's label switched on (the view frames what the
/// year brought and the mission panel opens on its first mission), then each further mission of the
/// year — and then the colony's own year, and goes round again, until the visitor touches anything:
/// then it stops where it is and the interface is the visitor's again.</summary>
/// <remarks>
/// <para>Main thread, in the per-frame update. Years and missions are chosen by activating their
/// toggles, as a click or the arrow keys would, so the selection flows through the same channels.
/// Counts and waits on game time: a paused game (a window that stops the tour, the lost focus) holds
/// both the idle count and the tour. While <see cref="window"/> (the tour's window) has not the focus,
/// idleness is not counted: a visitor reading the help is not idle.</para>
/// <para>Input is any key held or pressed, text typed, the pointer moved, pressed or held, the wheel,
/// the right or middle button, a touch, or a gamepad's button, stick or trigger off its rest. No
/// allocation in frames in which the tour neither starts nor steps.</para>
/// </remarks>
public sealed class IdleTour : Component
{
    /// <summary>How far a gamepad's stick or trigger may rest off zero without counting as input.</summary>
    public const float PadRest = 0.2f;

    private readonly List<Toggle> labels = new();
    private readonly List<MissionView> rows = new();
    private RoutineHandle? playing;

    /// <summary>The time line's container of year labels (construction years in order, the colony's year last).</summary>
    public SceneObject? yearContainer;

    /// <summary>The mission list's container of rows.</summary>
    public SceneObject? missionContainer;

    /// <summary>The tour's window; none: idleness is counted whatever is open.</summary>
    public GameDev.UserInterfaceManager.Window? window;

    /// <summary>Shown while the tour plays (a caption that says how to take over); optional.</summary>
    public SceneObject? caption;

    /// <summary>Seconds without input before the tour plays.</summary>
    public float idleSeconds = 120f;

    /// <summary>Seconds each mission is shown (the year's first one with the year's framing).</summary>
    public float secondsPerMission = 8f;

    /// <summary>Seconds the colony's own year is shown before the tour goes round again.</summary>
    public float secondsOnColonyYear = 20f;

    /// <summary>Whether the tour is playing.</summary>
    public bool Playing => playing is not null;

    /// <summary>Game seconds since the last input (while the tour's window had the focus).</summary>
    public float IdleTime { get; private set; }

    /// <summary>Plays the tour from the first construction year (again, if it was playing).</summary>
    public void Play()
    {
        StopRoutine(playing);
        caption?.SetActive(true);
        playing = StartRoutine(Run());
    }

    /// <summary>Stops the tour where it is; the idle count starts again.</summary>
    public void Stop()
    {
        IdleTime = 0f;
        if (playing is null) return;
        StopRoutine(playing);
        playing = null;
        caption?.SetActive(false);
    }

    /// <summary>Whether <paramref name="input"/> holds anything the visitor did this frame.</summary>
    public static bool AnyInput(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.PointerHeld || input.PointerPressed || input.PointerReleased || input.PointerDelta != System.Numerics.Vector2.Zero) return true;
        if (input.WheelDelta != 0f || input.RightButtonHeld || input.MiddleButtonHeld || input.TouchCount > 0) return true;
        if (input.GamepadSouthHeld || input.LeftStick.Length() > PadRest || input.RightStick.Length() > PadRest) return true;
        return input.LeftTrigger > PadRest || input.RightTrigger > PadRest || input.TypedText.Length > 0 || input.AnyKeyActive;
    }

    protected override void OnCreate() => caption?.SetActive(false);

    protected override void OnDisable() => Stop();

    protected override void OnUpdate()
    {
        if (AnyInput(Runtime.Input))
        {
            Stop();
            return;
        }

        if (playing is not null || window is { Focus: false }) return;
        IdleTime += Runtime.Time.DeltaTime;
        if (IdleTime >= idleSeconds) Play();
    }

    private IEnumerator<Wait> Run()
    {
        while (true)
        {
            var colony = Collect();
            var construction = colony is null ? labels.Count : labels.Count - 1;
            if (construction < 1)
            {
                Runtime.Log.LogWarning("IdleTour on " + SceneObject.Name + ": the time line holds no construction year; the tour does not play.");
                Stop();
                yield break;
            }

            for (var i = 0; i < construction; i++)
            {
                var label = labels[i];
                if (!label.IsOn) label.Activate();
                yield return Wait.ForSeconds(secondsPerMission);
                if (label.SceneObject.GetComponent<FunctionalYearView>()?.data is not { } year) continue;
                for (var m = 1; m < year.Missions.Count; m++)
                {
                    if (Row(year.Missions[m]) is not { toggle: { } toggle }) continue;
                    if (!toggle.IsOn) toggle.Activate();
                    yield return Wait.ForSeconds(secondsPerMission);
                }
            }

            if (colony is not null)
            {
                if (!colony.IsOn) colony.Activate();
                yield return Wait.ForSeconds(secondsOnColonyYear);
            }
        }
    }

    /// <summary>Takes the year labels in the order shown, the colony's own last, and the mission rows,
    /// afresh each round.</summary>
    /// <returns>The colony's own year's label, or null when the time line has none.</returns>
    private Toggle? Collect()
    {
        labels.Clear();
        rows.Clear();
        yearContainer?.GetComponentsInChildren(labels, includeInactive: true);
        missionContainer?.GetComponentsInChildren(rows, includeInactive: true);
        // The colony's label places itself last among its siblings, but the construction years sit
        // in a container of their own: take it out of the tree order and put it at the end.
        var at = labels.FindIndex(static l => l.SceneObject.GetComponent<VirtualMoonColonyYearView>() is not null);
        if (at < 0) return null;
        var colony = labels[at];
        labels.RemoveAt(at);
        labels.Add(colony);
        return colony;
    }

    private MissionView? Row(MissionData mission)
    {
        foreach (var row in rows)
            if (row.data is { } d && string.Equals(d.MissionNameKey, mission.MissionNameKey, StringComparison.Ordinal)) return row;
        return null;
    }
}
