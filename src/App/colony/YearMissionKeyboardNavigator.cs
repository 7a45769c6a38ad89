using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Steps through the time line with Left/Right and through the mission list with Up/Down (the
/// desktop backend maps a gamepad's d-pad to the arrow keys) by activating the neighbouring toggle, as a
/// click would: the selection then flows through the same toggles and channels as a click.</summary>
/// <remarks>
/// Main thread, in the per-frame update. The toggles are taken from <see cref="yearContainer"/> and
/// <see cref="missionContainer"/> in the order they are shown (tree order); only live, interactable
/// toggles count, so a hidden mission panel is not stepped. Stepping stops at both ends (no wrapping);
/// when none is on, a step forward selects the first and a step back the last. No work and no
/// allocation in frames without one of the four keys.
/// </remarks>
public sealed class YearMissionKeyboardNavigator : Component
{
    private readonly List<Toggle> scratch = new();

    /// <summary>The time line's container (the <see cref="YearViewPanelController.transformToInstantiate"/>).</summary>
    public SceneObject? yearContainer;

    /// <summary>The mission list's container (the <see cref="MissionViewController.placeToSpawn"/>).</summary>
    public SceneObject? missionContainer;

    /// <summary>Selects the year <paramref name="step"/> places after (negative: before) the selected one.</summary>
    public void StepYear(int step) => Step(yearContainer, step);

    /// <summary>Selects the mission <paramref name="step"/> places after (negative: before) the selected one.</summary>
    public void StepMission(int step) => Step(missionContainer, step);

    protected override void OnUpdate()
    {
        // Arrows typed into a text field (the console's prompt) move its caret; under a window they wait.
        var input = Runtime.Input;
        if (!input.GameKeysAllowed) return;
        if (input.WasPressed(Key.Right)) StepYear(1);
        if (input.WasPressed(Key.Left)) StepYear(-1);
        if (input.WasPressed(Key.Down)) StepMission(1);
        if (input.WasPressed(Key.Up)) StepMission(-1);
    }

    private void Step(SceneObject? container, int step)
    {
        if (container is null || step == 0) return;
        scratch.Clear();
        container.GetComponentsInChildren(scratch);
        scratch.RemoveAll(static t => !t.IsInteractable);
        if (scratch.Count == 0) return;
        var current = -1;
        for (var i = 0; i < scratch.Count; i++)
        {
            if (!scratch[i].IsOn) continue;
            current = i;
            break;
        }

        var next = current < 0 ? (step > 0 ? 0 : scratch.Count - 1) : Math.Clamp(current + step, 0, scratch.Count - 1);
        if (next != current) scratch[next].Activate();
        scratch.Clear();
    }
}
