/*
 * Turns the lifecycle calls a component receives into an ordered list of strings that tests can
 * compare. Every hook goes through Note, which adds the entry and then calls OnHook. Each recorder
 * starts with a list of its own, so tests wanting one order across several recorders must assign
 * them the same Journal.
 */
using Tessaline.Engine;

namespace Tessaline.Engine.Tests;

/// <summary>A component that writes each hook it receives into a shared journal as "name:hook".</summary>
public sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "r";

    public Action<Recorder, string>? OnHook { get; set; }

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnUpdate() => Note("update");

    protected internal override void OnLateUpdate() => Note("late");

    protected internal override void OnFixedUpdate() => Note("fixed");

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnDestroy() => Note("destroy");

    protected internal override void OnApplicationFocus(bool focused) => Note(focused ? "focus" : "blur");

    private void Note(string hook)
    {
        // The entry is added before the callback runs, so whatever OnHook does or records comes
        // after its own hook.
        Journal.Add(Tag + ":" + hook);
        OnHook?.Invoke(this, hook);
    }
}
