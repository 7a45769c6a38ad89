/*
 * Checks that windows listing the same panel template share a single live instance, kept by the
 * scene's PanelsAgregator. Rig builds a scene with the pool and gives windows A and B a
 * PanelsWindow for the bar; the tests then open and close windows and look at which window the bar
 * hangs under. The static barClones counter, raised whenever the template is built, tells a moved
 * panel from a cloned one. Tests that read it must start from Rig, which resets it.
 */
using System.Numerics;
using GameDev.UserInterfaceManager;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Interface;

/// <summary>Shared panels: one instance per scene that follows the panel window that changed its
/// focus last, its buttons acting for that window.</summary>
public sealed class PanelWindowTests
{
    /// <summary>
    /// Counts runs of the build action of Bar. It is static because the template is static too, so
    /// it carries over between tests until Rig sets it to zero.
    /// </summary>
    private static int barClones;

    private static readonly Template Bar = new("Bar", root =>
    {
        barClones++;
        var close = SceneObject.CreateInterface("BarClose", root);
        close.Rect!.Place(Vector2.Zero, Vector2.Zero, new Vector2(10));
        close.AddComponent<Button>();
        close.AddComponent<ButtonClose>();
    }, isInterface: true);

    /// <summary>Windows A and B list the bar; C does not.</summary>
    private static WindowRig Rig(out PanelsAgregator agregator)
    {
        // The reset has to come before the rig is built, since building it already opens A and
        // clones the bar for the first time.
        barClones = 0;
        // A lambda cannot capture an out parameter, so the pool goes through this local and is
        // handed out once the rig exists.
        PanelsAgregator? made = null;
        var rig = new WindowRig(author: r =>
        {
            made = SceneObject.CreateInterfaceRoot("Panels", r.World.Runtime.Scenes.ActiveScene).AddComponent<PanelsAgregator>();
            r.Extra("A", root => root.AddComponent(new PanelsWindow { panelTemplates = [Bar] }));
            r.Extra("B", root => root.AddComponent(new PanelsWindow { panelTemplates = [Bar] }));
        });
        agregator = made!;
        return rig;
    }

    /// <summary>
    /// The pool keeps destroyed instances in its list, so they are filtered out first. Single then
    /// also enforces the sharing rule: it throws when there is no live panel or more than one.
    /// </summary>
    private static SceneObject LiveBar(PanelsAgregator agregator) => agregator.PanelsPool.Single(p => !p.IsDestroyed);

    private static string Holder(PanelsAgregator agregator) => LiveBar(agregator).Parent!.Name;

    private static void PressBarClose(WindowRig rig, PanelsAgregator agregator) => rig.Press(LiveBar(agregator).Find("BarClose")!);

    [Fact]
    public void Two_windows_share_one_panel_that_moves_into_the_window_that_took_the_focus_last()
    {
        using var rig = Rig(out var agregator);
        Assert.Equal("A", Holder(agregator));
        Assert.Equal("Bar", LiveBar(agregator).Name);

        rig.Open("B", needClose: false);
        Assert.Equal("B", Holder(agregator));
        rig.Close();
        Assert.Equal("A", Holder(agregator));
        // The bar went from A to B and back to A, and one clone in total proves that it was moved,
        // not rebuilt.
        Assert.Equal(1, barClones);
        Assert.Single(agregator.PanelsPool);
        Assert.Same(LiveBar(agregator), LiveBar(agregator).Parent!.Children[^1]);
    }

    [Fact]
    public void The_buttons_of_a_moved_panel_act_for_its_window_and_only_while_that_window_has_the_focus()
    {
        using var rig = Rig(out var agregator);
        rig.Open("B", needClose: false);
        Assert.Same(rig.WindowOf("B"), LiveBar(agregator).Find("BarClose")!.GetComponent<ButtonClose>()!.CurrentWindow);

        // C has no PanelsWindow, so it takes the focus without taking the bar. The bar stays in B,
        // and its close button does nothing while B lacks the focus: the history still holds all
        // three windows.
        rig.Open("C", needClose: false);
        Assert.Equal("B", Holder(agregator));
        PressBarClose(rig, agregator);
        Assert.Equal("A,B,C", rig.History);

        // This closes C and returns the focus to B, so the same press now closes B and the bar
        // moves on to A.
        rig.Close();
        PressBarClose(rig, agregator);
        Assert.Equal("A", rig.History);
        Assert.Equal("A", Holder(agregator));
        Assert.Same(rig.WindowOf("A"), LiveBar(agregator).Find("BarClose")!.GetComponent<ButtonClose>()!.CurrentWindow);
    }

    [Fact]
    public void A_hidden_window_takes_the_panel_along_and_it_shows_again_with_the_window()
    {
        using var rig = Rig(out var agregator);
        // With needClose set, A is hidden when C opens. The bar remains a child of A and goes
        // inactive through its parent.
        rig.Open("C", needClose: true);
        Assert.Equal("A", Holder(agregator));
        Assert.False(LiveBar(agregator).ActiveInHierarchy);

        rig.Close();
        Assert.True(LiveBar(agregator).ActiveInHierarchy);
    }

    [Fact]
    public void A_panel_whose_instance_was_destroyed_is_cloned_once_again_and_then_reused()
    {
        using var rig = Rig(out var agregator);
        LiveBar(agregator).Destroy();
        rig.Host.Step();

        rig.Open("B", needClose: false);
        rig.Close();
        rig.Open("B", needClose: false);
        // One clone comes from the start of the rig and one replaces the destroyed bar; the second
        // opening of B adds none. The pool also counts 2 because the destroyed entry stays listed.
        Assert.Equal(2, barClones);
        Assert.Equal(2, agregator.PanelsPool.Count);
        Assert.Equal("B", Holder(agregator));
    }

    [Fact]
    public void Leaving_the_scene_clones_no_panel_into_the_scene_being_torn_down()
    {
        using var rig = Rig(out var agregator);
        rig.Open("B", needClose: false);
        rig.World.Runtime.Scenes.Register("next", _ => { });
        rig.World.Runtime.Scenes.LoadScene("next");
        rig.Host.Step(2);

        Assert.Equal("next", rig.World.Runtime.Scenes.ActiveScene.Name);
        // Both A and B use the bar, so a window reacting to the teardown could ask for a new one;
        // a count above 1 would reveal it.
        Assert.Equal(1, barClones);
        Assert.All(agregator.PanelsPool, p => Assert.True(p.IsDestroyed));
        Assert.Empty(rig.World.Errors);
    }

    [Fact]
    public void A_panel_window_in_a_scene_without_the_pool_reports_it_and_removes_itself()
    {
        // Built without Rig, because Rig would add the PanelsAgregator whose absence is needed
        // here.
        using var rig = new WindowRig(author: r => r.Extra("A", root => root.AddComponent(new PanelsWindow { panelTemplates = [Bar] })));
        rig.Host.Step();
        Assert.Equal(["PanelsWindow on A: the scene has no PanelsAgregator."], rig.World.Errors);
        // Just the PanelsWindow component is gone; the window A itself is still there to be asked.
        Assert.Null(rig.WindowOf("A")!.SceneObject.GetComponent<PanelsWindow>());
    }
}
