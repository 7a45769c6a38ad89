/*
 * Follows a touch from the pointer through the Raycaster and TargetManager to the description
 * panel and the analytics event. Each test builds a PickingWorld whose callback places the
 * touchable objects, holds the pointer at a screen point for some frames, and compares what was
 * announced, reported and shown. Handlers go on the static OnObjectClicked only after the world is
 * made, because the world resets the process-wide statics when it is created and again when
 * disposed; that is also why no test unsubscribes.
 */
using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>Picking touchable objects with the ray caster and showing their descriptions, on the
/// headless host with a manual clock.</summary>
public sealed class PickingTests
{
    /// <summary>
    /// The active scene's name decides the reported source: "InfoView" gives "3Dmodel", the walking
    /// scene gives "walk". One frame of touch must yield exactly one announcement and one event.
    /// </summary>
    [Theory]
    [InlineData(PickingWorld.Walk, "walk")]
    [InlineData("InfoView", "3Dmodel")]
    public void A_touch_on_an_object_with_a_holder_announces_its_record_and_reports_the_object_event(string scene, string source)
    {
        using var world = new PickingWorld((_, _) => PickingWorld.Touchable("Dome", new Vector3(0, 0, 10), PickingWorld.Dome), scene);
        var announced = new List<ObjectParams>();
        TargetManager.OnObjectClicked += announced.Add;

        world.Hold(PickingWorld.Centre);

        Assert.Equal([PickingWorld.Dome], announced);
        Assert.True(world.Raycaster.Hit);
        Assert.Equal("Dome", world.Raycaster.raycast.SceneObject?.Name);
        var data = Assert.Single(world.ObjectEvents);
        Assert.Equal(new Dictionary<string, string> { ["source"] = source }, data);
        Assert.True(world.Panel.ActiveSelf);
        Assert.Equal("№7", world.Number.Value);
        Assert.Equal("7/12", world.Backslash!.Value);
        Assert.Equal("Where the crew lives.", world.Description.Value);
        Assert.Equal("BUILDING", world.Type.Value);
        Assert.Equal("HABITAT DOME", world.Title.Value);
        Assert.Equal("dome", world.Image.Picture?.Name);
    }

    [Fact]
    public void The_announced_record_is_a_copy_of_the_authored_one()
    {
        DescriptionHolder holder = null!;
        using var world = new PickingWorld((_, _) => holder = PickingWorld.Touchable("Dome", new Vector3(0, 0, 10), PickingWorld.Dome).GetComponent<DescriptionHolder>()!);
        // Writes into the record it is handed; neither the holder's own record nor the number on
        // screen may take the change.
        TargetManager.OnObjectClicked += p => p.objectNumber = "changed";

        world.Hold(PickingWorld.Centre);

        Assert.Equal("7", holder.objectParams.objectNumber);
        Assert.Equal("№7", world.Number.Value);
    }

    /// <summary>Misses: empty space, an object beyond the ray's 100 units, an object without a holder.
    /// None changes the screen nor reports anything, though the cast result is still told.</summary>
    [Theory]
    [InlineData("corner", 10f, true, false)]
    [InlineData("centre", 101.5f, true, false)]
    [InlineData("centre", 10f, false, true)]
    public void A_touch_that_picks_no_described_object_changes_nothing(string where, float distance, bool withHolder, bool expectedHit)
    {
        // The box reaches one unit to each side of its centre, so at distance 101.5 its near face
        // lies at 100.5, just past the default ray length of 100. At distance 10 without a holder
        // the ray does hit, but there is no record to announce.
        using var world = new PickingWorld((_, _) => PickingWorld.Touchable("Dome", new Vector3(0, 0, distance), withHolder ? PickingWorld.Dome : null));
        var told = new List<bool>();
        world.Raycaster.SelectStatusHandler = told.Add;
        var announced = 0;
        TargetManager.OnObjectClicked += _ => announced++;

        world.Hold(where == "corner" ? PickingWorld.Corner : PickingWorld.Centre, frames: 2);

        // One result per frame held, told for misses as well as hits.
        Assert.Equal([expectedHit, expectedHit], told);
        Assert.Equal(expectedHit, world.Raycaster.Hit);
        Assert.Equal(0, announced);
        Assert.Empty(world.ObjectEvents);
        Assert.False(world.Panel.ActiveSelf);
        Assert.Equal(string.Empty, world.Number.Value);
    }

    [Fact]
    public void A_touch_on_an_interface_element_over_an_object_is_the_interface_s_and_picks_nothing()
    {
        using var world = new PickingWorld((w, _) =>
        {
            PickingWorld.Touchable("Dome", new Vector3(0, 0, 10), PickingWorld.Dome);
            var cover = SceneObject.CreateInterface("TimeLine", w.Canvas);
            // Stretched over the whole canvas, the image lies under the pointer at the centre, so
            // the dome behind it must not be picked.
            cover.Rect!.Stretch();
            cover.AddComponent<Image>();
        });
        var announced = 0;
        TargetManager.OnObjectClicked += _ => announced++;

        world.Hold(PickingWorld.Centre, frames: 2);

        Assert.Equal(0, announced);
        Assert.Empty(world.ObjectEvents);
        Assert.False(world.Panel.ActiveSelf);
    }

    [Fact]
    public void The_ray_reaches_its_authored_length_and_no_further()
    {
        // The near face is at 149: out of reach for the default length of 100, within reach once
        // the length is 200.
        using var world = new PickingWorld((_, _) => PickingWorld.Touchable("Far", new Vector3(0, 0, 150), PickingWorld.Rover));

        world.Hold(PickingWorld.Centre);
        Assert.False(world.Raycaster.Hit);

        world.Raycaster.maxDistanceRay = 200f;
        world.Hold(PickingWorld.Centre);
        Assert.True(world.Raycaster.Hit);
        // The first hold added no event, so the only one comes from the longer ray.
        Assert.Single(world.ObjectEvents);
    }

    [Fact]
    public void A_held_finger_picks_on_every_frame_and_a_lifted_one_casts_nothing()
    {
        using var world = new PickingWorld((_, _) => PickingWorld.Touchable("Dome", new Vector3(0, 0, 10), PickingWorld.Dome));
        var told = 0;
        world.Raycaster.SelectStatusHandler = _ => told++;
        var announced = 0;
        TargetManager.OnObjectClicked += _ => announced++;

        // Every held frame casts, announces and reports anew, so five frames give five of each.
        // Release steps one frame itself and three more follow; the counts must not grow during
        // those four.
        world.Hold(PickingWorld.Centre, frames: 5);
        world.Release();
        world.Host.Step(3);

        Assert.Equal(5, announced);
        Assert.Equal(5, told);
        Assert.Equal(5, world.ObjectEvents.Count);
    }

    [Fact]
    public void A_later_pick_replaces_the_description_and_a_miss_keeps_the_last_one()
    {
        using var world = new PickingWorld((_, _) =>
        {
            PickingWorld.Touchable("Dome", new Vector3(0, 0, 10), PickingWorld.Dome);
            PickingWorld.Touchable("Rover", new Vector3(0, 0, -10), PickingWorld.Rover);
        });

        world.Hold(PickingWorld.Centre);
        // Half a turn about the vertical axis makes the camera look along -Z, so the same screen
        // point now meets the rover, placed behind the starting view.
        world.Host.Runtime.Rendering.MainCamera!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        world.Hold(PickingWorld.Centre);
        Assert.Equal("LUNAR ROVER", world.Title.Value);

        world.Hold(PickingWorld.Corner);

        Assert.False(world.Raycaster.Hit);
        Assert.Equal("№A3", world.Number.Value);
        Assert.Equal("A3/12", world.Backslash!.Value);
        Assert.Equal("Drives between the domes.", world.Description.Value);
        // One event for the dome and one for the rover; the miss in the corner adds none.
        Assert.Equal(2, world.ObjectEvents.Count);
    }

    [Fact]
    public void Without_a_target_manager_the_caster_warns_and_still_casts()
    {
        // The caster itself still works and tells its result, but without the manager nobody
        // announces the hit, so there is neither an event nor a panel.
        using var world = new PickingWorld((_, _) => PickingWorld.Touchable("Dome", new Vector3(0, 0, 10), PickingWorld.Dome), withTargetManager: false);
        var told = new List<bool>();
        world.Raycaster.SelectStatusHandler = told.Add;

        world.Hold(PickingWorld.Centre);

        Assert.Contains((LogType.Warning, "Target Manager is not found! Please check the it."), world.Log);
        Assert.Equal([true], told);
        Assert.Empty(world.ObjectEvents);
        Assert.False(world.Panel.ActiveSelf);
    }

    [Fact]
    public void Without_the_backslash_text_only_the_number_is_shown_and_a_missing_key_shows_its_notice()
    {
        // The with expression makes a changed copy, which leaves the shared Dome record as it is
        // for the other tests.
        var unknown = PickingWorld.Dome with { localizatorDescirptionKey = "no_such_text", localizatorTitleKey = "no_such_title" };
        using var world = new PickingWorld((_, _) => PickingWorld.Touchable("Dome", new Vector3(0, 0, 10), unknown), withBackslash: false);

        world.Hold(PickingWorld.Centre);

        Assert.Null(world.Backslash);
        Assert.Equal("№7", world.Number.Value);
        Assert.Equal("String 'no_such_text' not found (dl: True)", world.Description.Value);
        // The notice for a missing title goes through the same upper-casing as a real title, while
        // the description's notice above keeps its case.
        Assert.Equal("STRING 'NO_SUCH_TITLE' NOT FOUND (DL: TRUE)", world.Title.Value);
        Assert.Equal("BUILDING", world.Type.Value);
    }

    [Fact]
    public void A_disabled_view_stops_following_picks_but_the_panel_is_still_shown()
    {
        using var world = new PickingWorld((_, _) => PickingWorld.Touchable("Dome", new Vector3(0, 0, 10), PickingWorld.Dome));
        // The panel is shown by ObjectClickHandler, a separate component on the same canvas, so
        // disabling the view stops the texts but not the panel.
        world.View.Enabled = false;

        world.Hold(PickingWorld.Centre);

        Assert.True(world.Panel.ActiveSelf);
        Assert.Equal(string.Empty, world.Number.Value);
    }
}
