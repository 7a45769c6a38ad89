namespace Tessaline.Engine;

/// <summary>The frame, in the order the system's code relies on.</summary>
public sealed partial class EngineRuntime
{
    private const int MaxFixedStepsPerFrame = 8;

    /// <summary>Steps 1 to 7: time, focus and pointer events, posted work, starts, fixed steps,
    /// updates, routines and delayed calls, late updates. The host has fed input before this.</summary>
    public void BeginFrame()
    {
        Time.Advance(clock.Seconds);

        if (pendingFocus is { } focused)
        {
            pendingFocus = null;
            Application.SetFocus(focused);
        }

        Interface.DispatchPointer();
        Dispatcher.Drain();
        Lifecycle.RunStarts();
        RunFixedSteps();
        Lifecycle.Walk(Lifecycle.Updates, static c => c.OnUpdate());
        Routines.ResumeFrame();
        Lifecycle.Walk(Lifecycle.LateUpdates, static c => c.OnLateUpdate());
    }

    /// <summary>Step 8's last pass: the immediate-mode interface, drawn through <paramref name="painter"/>.</summary>
    public void RunGuiPass(IGuiPainter painter)
    {
        Gui.Begin(painter, Input.ScreenWidth, Input.ScreenHeight);
        Lifecycle.Walk(Lifecycle.Gui, static c => c.OnGui(c.Runtime.Gui));
        Gui.End();
    }

    /// <summary>Step 9: queued destroys, then a requested scene change.</summary>
    public void EndFrame()
    {
        Lifecycle.ApplyDestroys();
        Scenes.ProcessLoads(Math.Max(1, Options.LoadStepsPerFrame));
        Input.EndFrame();
    }

    /// <summary>Loads the scene with build index 0 at once, before the first frame (hosts call this
    /// once after registering the scenes). The scene's recipe runs with this runtime current.</summary>
    public void LoadFirstScene()
    {
        using var current = Enter();
        Scenes.LoadScene(0);
        Scenes.ProcessLoads(int.MaxValue);
    }

    internal void CallFocus(bool focused)
    {
        var list = Lifecycle.Focus;
        var n = list.BeginWalk();
        try
        {
            for (var i = 0; i < n; i++)
            {
                if (list.At(i) is not { IsActiveAndEnabled: true } c) continue;
                try { c.OnApplicationFocus(focused); }
                catch (Exception e) { Log.LogException(e); }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        for (var n = 0; fixedAccumulator >= step && n < MaxFixedStepsPerFrame; n++)
        {
            fixedAccumulator -= step;
            Time.FixedTime += step;
            Lifecycle.Walk(Lifecycle.FixedUpdates, static c => c.OnFixedUpdate());
            PhysicsStep?.Invoke(step);
            Routines.ResumeFixed();
        }

        if (fixedAccumulator > step) fixedAccumulator = step;
    }
}
