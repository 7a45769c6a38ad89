/*
 * Checks ObjectNamesView in a scene with two targets, a dome and a rover. World builds the
 * targets, the toggle group, the entry template and the list's owner, then steps one frame, so a
 * test starts with the entries in place and the panel hidden. The list is driven from both ends:
 * setting a toggle must fill the description panel, and holding the pointer on a target must light
 * that target's toggle.
 */
using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>The names list: one toggle entry per target, each opening the same description a pick of
/// that target shows.</summary>
public sealed class PickingNamesListTests
{
    [Fact]
    public void The_list_shows_one_upper_case_title_per_target_in_order_in_the_group()
    {
        using var world = World(out var names, out var group);

        Assert.Equal(2, names.toggles.Count);
        Assert.Equal(["HABITAT DOME", "LUNAR ROVER"], names.toggles.Select(t => t.SceneObject.GetComponentInChildren<Text>()!.Value));
        Assert.All(names.toggles, t => Assert.Same(group, t.Group));
        Assert.Equal(names.toggles, group.Toggles);
        // The fields toggle and newObject are left pointing at the entry made last, here the
        // second.
        Assert.Same(names.toggles[1], names.toggle);
        Assert.Same(names.toggles[1].SceneObject, names.newObject);
        Assert.Equal([names.parent!, names.parent!], names.toggles.Select(t => t.SceneObject.Parent!));
        Assert.False(world.Panel.ActiveSelf);
    }

    [Fact]
    public void Switching_an_entry_on_opens_the_description_a_pick_of_its_target_shows()
    {
        using var world = World(out var names, out _);

        names.toggles[1].IsOn = true;

        Assert.True(world.Panel.ActiveSelf);
        Assert.Equal("№A3", world.Number.Value);
        Assert.Equal("A3/12", world.Backslash!.Value);
        Assert.Equal("Drives between the domes.", world.Description.Value);
        Assert.Equal("VEHICLE", world.Type.Value);
        Assert.Equal("LUNAR ROVER", world.Title.Value);
        Assert.Equal("rover", world.Image.Picture?.Name);
        // A touch on a target reports an "object" event to analytics; opening the same description
        // from the list reports none.
        Assert.Empty(world.ObjectEvents);

        names.toggles[0].IsOn = true;

        Assert.False(names.toggles[1].IsOn);
        Assert.Equal("HABITAT DOME", world.Title.Value);
    }

    [Fact]
    public void Switching_an_entry_off_shows_the_panel_and_keeps_the_description()
    {
        using var world = World(out var names, out _);
        names.toggles[0].IsOn = true;
        // Hidden by hand, so the check below passes only if switching the entry off shows the
        // panel again.
        world.Panel.SetActive(false);

        names.toggles[0].IsOn = false;

        Assert.True(world.Panel.ActiveSelf);
        Assert.Equal("HABITAT DOME", world.Title.Value);
    }

    [Fact]
    public void A_pick_in_the_scene_switches_its_entry_on_however_long_the_finger_stays_and_a_stranger_changes_nothing()
    {
        using var world = World(out var names, out _);

        // The dome is picked on each of the three frames, and its entry must stay on rather than
        // flip with every pick.
        world.Hold(PickingWorld.Centre, frames: 3);
        world.Release();

        Assert.Equal([true, false], names.toggles.Select(t => t.IsOn));
        Assert.True(world.Panel.ActiveSelf);
        Assert.Equal("HABITAT DOME", world.Title.Value);

        // Only the number differs from the rover's record, yet the rover's entry must stay off:
        // equal text keys are not enough for a match.
        var stranger = PickingWorld.Touchable("Stranger", new Vector3(0, 50, 0), PickingWorld.Rover with { objectNumber = "99" });
        names.targetManagers[0].SelectTarget(stranger);
        Assert.Equal([true, false], names.toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void A_destroyed_list_no_longer_opens_descriptions()
    {
        using var world = World(out var names, out _);
        // Entries hang under the separate Names object, so this toggle outlives the list's owner
        // and can still be switched.
        var kept = names.toggles[0];
        names.SceneObject.Destroy();
        world.Host.Step();

        kept.IsOn = true;

        Assert.False(world.Panel.ActiveSelf);
        Assert.Equal(string.Empty, world.Title.Value);
    }

    private static PickingWorld World(out ObjectNamesView names, out ToggleGroup group)
    {
        // A lambda cannot capture out parameters, so the callback fills these locals and they are
        // copied out at the end.
        ObjectNamesView made = null!;
        ToggleGroup madeGroup = null!;
        var world = new PickingWorld((w, _) =>
        {
            var dome = PickingWorld.Touchable("Dome", new Vector3(0, 0, 10), PickingWorld.Dome).AddComponent<TargetManager>();
            // Ten units to the side, so a touch at the centre of the screen meets only the dome.
            var rover = PickingWorld.Touchable("Rover", new Vector3(10, 0, 10), PickingWorld.Rover).AddComponent<TargetManager>();
            var list = SceneObject.CreateInterface("Names", w.Canvas);
            madeGroup = list.AddComponent<ToggleGroup>();
            madeGroup.AllowSwitchOff = true;
            var owner = SceneObject.CreateInterface("NamesList", w.Canvas);
            made = owner.AddComponent<ObjectNamesView>();
            made.entryTemplate = new Template("Entry", entry =>
            {
                entry.AddComponent<Toggle>();
                SceneObject.CreateInterface("Label", entry).AddComponent<Text>();
            }, isInterface: true);
            made.parent = list;
            made.descriptionPanel = w.Panel;
            made.view = w.View;
            made.targetManagers = [dome, rover];
        });
        // The list makes its entries from the fields set above, so a frame must pass before a test
        // reads them.
        world.Host.Step();
        names = made;
        group = madeGroup;
        return world;
    }
}
