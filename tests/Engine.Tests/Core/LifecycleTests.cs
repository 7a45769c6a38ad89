/*
 * Checks when component hooks run and in what order, as objects are created, switched, destroyed
 * or fail during frames. Recorder components append "tag:hook" entries to a shared journal list,
 * and the headless host advances frames by hand, so a case compares the journal with the expected
 * sequence. Clearing the journal between steps leaves just the entries of the part under test. A
 * new SceneObject joins the scene of the runtime current on this thread, so a host has to exist
 * first.
 */
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_contract_order_over_frames()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(("main", s => s.CreateObject("a").AddComponent(new Recorder { Journal = journal })));
        // The host has already loaded its scene here, so create and enable have run before any
        // frame.
        Assert.Equal(new[] { "r:create", "r:enable" }, journal);

        host.FrameSeconds = 0.02; // exactly one fixed step per frame
        host.Step();
        Assert.Equal(new[] { "r:create", "r:enable", "r:start", "r:fixed", "r:update", "r:late" }, journal);

        journal.Clear();
        // Destroy takes effect late: the object still gets its fixed, update and late hooks in the
        // next frame, and only then disable and destroy.
        host.Runtime.Scenes.ActiveScene.RootObjects[0].Destroy();
        host.Step();
        Assert.Equal(new[] { "r:fixed", "r:update", "r:late", "r:disable", "r:destroy" }, journal);
    }

    [Fact]
    public void Adding_to_a_live_object_creates_and_enables_before_returning_and_starts_next_frame()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var journal = new List<string>();
        var o = new SceneObject("late");
        o.AddComponent(new Recorder { Journal = journal });
        Assert.Equal(new[] { "r:create", "r:enable" }, journal);
        host.Step();
        // Entries 0 and 1 are create and enable; start waits for the first frame after the add.
        Assert.Equal("r:start", journal[2]);
    }

    [Fact]
    public void Inactive_objects_defer_creation_and_activation_walks_the_subtree()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var journal = new List<string>();
        var parent = new SceneObject("p");
        // Has to come before the components are added, since on a live object they would be
        // created at once.
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        child.AddComponent(new Recorder { Journal = journal, Tag = "child" });
        parent.AddComponent(new Recorder { Journal = journal, Tag = "parent" });
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // Parent before child, although the child's component was added first: the walk follows
        // the tree, not the order of adding.
        Assert.Equal(new[] { "parent:create", "parent:enable", "child:create", "child:enable" }, journal);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "parent:disable", "child:disable" }, journal);
        // The child's own switch stays on; it is not live because its parent is off.
        Assert.True(child.ActiveSelf);
        Assert.False(child.IsLive);
    }

    [Fact]
    public void Components_may_remove_themselves_and_change_the_tree_while_the_frame_walks_them()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var journal = new List<string>();
        var holder = new SceneObject("holder");
        var spawned = 0;
        Recorder? self = null;
        self = holder.AddComponent(new Recorder
        {
            Journal = journal,
            OnHook = (r, hook) =>
            {
                // Everything below happens while the frame is walking the components: this one
                // leaves, a new object appears, and the holder goes off and on, which disables and
                // re-enables "second" during the walk.
                if (hook != "update") return;
                r.Remove();
                new SceneObject("spawn" + spawned++).AddComponent(new Recorder { Journal = journal, Tag = "spawn" });
                holder.SetActive(false);
                holder.SetActive(true);
            },
        });
        holder.AddComponent(new Recorder { Journal = journal, Tag = "second" });
        host.Step(3);
        // Three frames but one spawn, so the removed component got no further update.
        Assert.Equal(1, spawned);
        Assert.True(self!.IsDestroyed);
        Assert.Equal("second", holder.GetComponent<Recorder>()!.Tag);
        Assert.Contains("spawn:update", journal);
        Assert.Contains("second:update", journal);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var errors = new List<LogType>();
        host.Runtime.Log.MessageReceived += (_, _, type) => errors.Add(type);
        var journal = new List<string>();
        // Created before "good", so its exception comes earlier in the update order and would cut
        // off "good" if it ended the walk.
        new SceneObject("bad").AddComponent(new Recorder { OnHook = (_, h) => { if (h == "update") throw new InvalidOperationException("boom"); } });
        new SceneObject("good").AddComponent(new Recorder { Journal = journal, Tag = "good" });
        host.Step(2);
        Assert.Contains(LogType.Exception, errors);
        Assert.Equal(2, journal.Count(e => e == "good:update"));
    }

    [Fact]
    public void Updates_follow_creation_order_even_after_re_enabling()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var journal = new List<string>();
        var first = new SceneObject("1").AddComponent(new Recorder { Journal = journal, Tag = "1" });
        new SceneObject("2").AddComponent(new Recorder { Journal = journal, Tag = "2" });
        host.Step();
        // Switching off and on would move the component behind "2" if order followed the time of
        // enabling.
        first.Enabled = false;
        first.Enabled = true;
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "1:update", "2:update" }, journal.Where(e => e.EndsWith(":update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Focus_changes_reach_enabled_components_at_the_start_of_the_next_frame()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var journal = new List<string>();
        new SceneObject("f").AddComponent(new Recorder { Journal = journal });
        var events = new List<bool>();
        host.Runtime.Application.FocusChanged += events.Add;
        host.Runtime.ReportFocus(false);
        // Reporting focus only notes the change; hooks wait for the next frame.
        Assert.DoesNotContain("r:blur", journal);
        host.Step();
        // Repeats a state already known, so neither a second blur nor a second event may follow.
        host.Runtime.ReportFocus(false);
        host.Step();
        host.Runtime.ReportFocus(true);
        host.Step();
        Assert.Equal(new[] { "r:blur", "r:focus" }, journal.Where(e => e is "r:blur" or "r:focus"));
        Assert.Equal(new[] { false, true }, events);
        Assert.True(host.Runtime.Application.IsFocused);
    }
}
