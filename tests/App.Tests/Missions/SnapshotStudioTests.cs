/*
 * Exercises the snapshot studio by asking it for pictures and stepping the headless host frame by
 * frame. A request returns a Picture whose Version stays 0 until its render is done, so the tests
 * read progress from Version and from the studio's Pending count. What a shot's camera sees can be
 * observed only while its model stands in a slot, so two tests run their checks inside the frame
 * through a LateProbe. ShotRoot and Meets serve those checks, the first by grouping renderers per
 * clone and the second by testing rays against the Moon.
 */
using System.Numerics;
using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Tests.Colony;
using Tessaline.Art.Buildings;
using Tessaline.Art.Ships;
using Tessaline.Content.Missions;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Missions;

/// <summary>The snapshot studio on the headless host: pictures come back at once in their sizes, the
/// renders are spread over the frames after the first, each shot of a frame sees only its own model,
/// and an idle studio costs nothing.</summary>
public sealed class SnapshotStudioTests
{
    /// <summary>
    /// The number of entries matters: the per-frame theory expects its counts to end at 7, and the
    /// visibility test expects the work to last three frames. Adding or removing a model means
    /// changing those figures.
    /// </summary>
    private static readonly string[] Models =
    [
        ColonyModels.HabitatDome, ColonyModels.Greenhouse, ColonyModels.RoadBeacon, ColonyModels.UtilityRover,
        ColonyModels.TankFarm, ColonyModels.CommsTower, ColonyModels.StorageDepot,
    ];

    /// <summary>
    /// The host takes one step before the studio exists, so the frames a test counts afterwards are
    /// the studio's own.
    /// </summary>
    private static SnapshotStudio MakeStudio(ColonyWorld world)
    {
        world.Host.Step();
        return SnapshotStudio.Create(world.Runtime.Scenes.ActiveScene);
    }

    private static int Filled(IEnumerable<Picture> pictures) => pictures.Count(p => p.Version > 0);

    [Fact]
    public void Pictures_come_back_at_once_blank_in_their_sizes_and_fill_in_later()
    {
        using var world = new ColonyWorld();
        var studio = MakeStudio(world);
        var ship = studio.Ship(new ShipDesign(ShipModels.Orbiter, Color.White, Color.Red));
        var gallery = studio.Gallery(new GalleryShot(ColonyModels.Greenhouse, 30f, 20f, 1.5f), null);
        var own = studio.Gallery(new GalleryShot("ship", -40f, 10f, 1f), new ShipDesign(ShipModels.CrewShuttle, Color.White, Color.Red));
        var model = studio.Model(ColonyModels.Observatory);

        Assert.Equal((400, 250), (ship.Width, ship.Height));
        Assert.Equal((640, 360), (gallery.Width, gallery.Height));
        Assert.Equal((640, 360), (own.Width, own.Height));
        Assert.Equal((480, 300), (model.Width, model.Height));
        // The array lets the same checks cover all the ways of asking: a ship, a gallery shot of a
        // colony model, a gallery shot of the mission's ship and a plain model.
        Picture[] all = [ship, gallery, own, model];
        Assert.All(all, p => Assert.Equal(0, p.Version));
        Assert.All(all, p => Assert.All(p.Pixels, b => Assert.Equal(0, b)));
        Assert.Equal(SnapshotStudio.RigPosition, studio.Transform.Position);

        Assert.True(world.Host.StepUntil(() => Filled(all) == all.Length, 10));
        Assert.Empty(world.Warnings);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(3, new[] { 0, 3, 6, 7 })]
    [InlineData(1, new[] { 0, 1, 2, 3 })]
    [InlineData(5, new[] { 0, 5, 7, 7 })]
    public void Renders_start_on_the_second_frame_in_the_order_asked_at_most_n_per_frame(int perFrame, int[] filledAfterEachFrame)
    {
        using var world = new ColonyWorld();
        var studio = MakeStudio(world);
        studio.snapshotsPerFrame = perFrame;
        var pictures = Models.Select(studio.Model).ToList();

        foreach (var expected in filledAfterEachFrame)
        {
            world.Host.Step();
            Assert.Equal(expected, Filled(pictures));
            // In the order asked: the filled ones are the first.
            Assert.All(pictures.Take(expected), p => Assert.True(p.Version > 0));
        }

        // Slots are reused from frame to frame, so their number is bounded by the shots of one
        // frame and not by the requests. At 1 per frame, seven models must get by with a single
        // slot.
        Assert.InRange(studio.SlotCount, 1, Math.Min(perFrame, Models.Length));
    }

    [Fact]
    public void Pictures_already_in_sight_are_rendered_before_the_older_requests()
    {
        using var world = new ColonyWorld();
        var studio = MakeStudio(world);
        studio.snapshotsPerFrame = 1;
        var pictures = Models.Take(4).Select(studio.Model).ToList();
        // Marks the last two of the four requests as in sight, which should put them ahead of the
        // two older ones.
        pictures[2].MarkShown(0);
        pictures[3].MarkShown(0);

        // Two steps are needed for the first picture, because the first step after a request to a
        // fresh studio renders nothing. After that one picture fills per step: index 2, then 3,
        // then back to the oldest request, 0.
        world.Host.Step(2);
        Assert.Equal([false, false, true, false], pictures.Select(p => p.Version > 0));
        world.Host.Step();
        Assert.Equal([false, false, true, true], pictures.Select(p => p.Version > 0));
        world.Host.Step();
        Assert.Equal([true, false, true, true], pictures.Select(p => p.Version > 0));
    }

    [Fact]
    public void Each_shot_of_a_frame_sees_only_its_own_model_and_the_main_camera_sees_none()
    {
        using var world = new ColonyWorld();
        var main = new SceneObject("Main Camera").AddComponent(new Camera());
        var studio = MakeStudio(world);
        var checks = 0;
        var probe = new SceneObject("Probe").AddComponent(new LateProbe());
        // Runs in the late update of each frame, while the clones of that frame's shots are
        // standing in their slots.
        probe.Check = () =>
        {
            // Nothing has been taken from the queue yet, as on the first frame, so there is no
            // shot to look at.
            if (studio.Pending == Models.Length) return;
            var cameras = new List<Camera>();
            studio.SceneObject.GetComponentsInChildren(cameras, includeInactive: true);
            var seenRoots = new HashSet<SceneObject>();
            foreach (var camera in cameras)
            {
                var visible = new List<MeshRenderer>();
                world.Runtime.Rendering.CollectVisible(camera, visible);
                // Sky renderers are dropped first, so the check for a single root concerns the
                // models alone. The rest are reduced to the clone they belong to, because one
                // model can have many renderers.
                var roots = visible.Where(r => !r.IsSky).Select(r => ShotRoot(r.SceneObject)).Distinct().ToList();
                // The camera of a slot that has no model this frame sees nothing and is passed
                // over.
                if (roots.Count == 0) continue;
                Assert.Single(roots);
                // Add fails if another camera has already seen this clone, so two shots of one
                // frame cannot share a model.
                Assert.True(seenRoots.Add(roots[0]));
                Assert.False(camera.Enabled);
            }

            var mainSees = new List<MeshRenderer>();
            world.Runtime.Rendering.CollectVisible(main, mainSees);
            // The studio's layers start at FirstLayer, and the main camera must not see a renderer
            // on one of them.
            Assert.DoesNotContain(mainSees, r => r.Layer >= SnapshotStudio.FirstLayer);
            if (seenRoots.Count > 0) checks++;
            Assert.InRange(seenRoots.Count, 0, studio.snapshotsPerFrame);
        };
        foreach (var id in Models) studio.Model(id);

        world.Host.Step(4);

        // Of the four steps the first returns early, and the other three each have at least one
        // shot in view. The exact count also proves that the probe did run and find something.
        Assert.Equal(3, checks);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void An_idle_studio_switches_off_leaves_nothing_behind_and_wakes_for_a_new_request()
    {
        using var world = new ColonyWorld();
        var studio = MakeStudio(world);
        foreach (var id in Models.Take(4)) studio.Model(id);
        world.Host.Step(3);

        Assert.Equal(0, studio.Pending);
        Assert.False(studio.Enabled);
        Assert.Equal(0, world.Runtime.Rendering.PendingSnapshots);
        var cameras = new List<Camera>();
        studio.SceneObject.GetComponentsInChildren(cameras, includeInactive: true);
        Assert.NotEmpty(cameras);
        Assert.All(cameras, c => Assert.False(c.Enabled));
        // The slots and their cameras remain for later use, but the clones under each "Place" must
        // be gone.
        var places = studio.SceneObject.Children.Select(slot => slot.Find("Place")!).ToList();
        Assert.All(places, p => Assert.Empty(p.Children));

        var late = studio.Model(ColonyModels.Greenhouse);
        Assert.True(studio.Enabled);
        // One step is enough here, unlike after the first requests to a new studio. The studio
        // wakes on the request, renders, and is switched off again by the end of the same step.
        world.Host.Step();
        Assert.True(late.Version > 0);
        Assert.False(studio.Enabled);
    }

    [Fact]
    public void Unknown_models_and_ships_are_reported_and_their_pictures_stay_blank()
    {
        using var world = new ColonyWorld();
        var studio = MakeStudio(world);
        // Four ways to ask for something that cannot be shown: an unknown model, an unknown model
        // in a gallery, a "ship" shot without a ship design, and a ship design with an unknown
        // model.
        Picture[] blank =
        [
            studio.Model("moon_castle"),
            studio.Gallery(new GalleryShot("moon_castle", 0f, 10f, 1f), null),
            studio.Gallery(new GalleryShot("ship", 0f, 10f, 1f), null),
            studio.Ship(new ShipDesign("starship", Color.White, Color.Red)),
        ];

        // Bad requests are turned down when they are made, so they never enter the queue or take a
        // place in a frame.
        Assert.Equal(0, studio.Pending);
        world.Host.Step(4);

        Assert.All(blank, p => Assert.Equal(0, p.Version));
        Assert.Equal(2, world.Warnings.Count(w => w.Contains("moon_castle", StringComparison.Ordinal)));
        Assert.Contains(world.Warnings, w => w.Contains("starship", StringComparison.Ordinal));
        // One warning for each request: two name moon_castle, one names starship, and the fourth
        // belongs to the shot without a design.
        Assert.Equal(4, world.Warnings.Count());
        // Even a picture that will stay blank has the gallery size, so a view can lay it out like
        // the others.
        Assert.Equal((640, 360), (blank[2].Width, blank[2].Height));
    }

    /// <summary>
    /// The rows cover values that are not numbers, an azimuth beyond a full turn with a zero
    /// distance, and a view from straight above at a very large distance.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.NaN, float.NaN)]
    [InlineData(720f, -90f, 0f)]
    [InlineData(-45f, 90f, 1000f)]
    public void Odd_shot_values_still_give_a_finished_picture(float azimuth, float elevation, float distance)
    {
        using var world = new ColonyWorld();
        var studio = MakeStudio(world);
        var picture = studio.Gallery(new GalleryShot(ColonyModels.PressurisedRover, azimuth, elevation, distance), null);

        Assert.True(world.Host.StepUntil(() => picture.Version > 0, 5));
        var cameras = new List<Camera>();
        studio.SceneObject.GetComponentsInChildren(cameras, includeInactive: true);
        // Finite means that no NaN reached the camera's height, and the bound keeps the camera
        // from dropping more than 20 units below the studio's rig.
        Assert.All(cameras, c => Assert.True(float.IsFinite(c.Transform.Position.Y) && c.Transform.Position.Y > SnapshotStudio.RigPosition.Y - 20f));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(ShipModels.Orbiter, 35f, 20f)]
    [InlineData(ShipModels.Orbiter, 170f, 45f)]
    [InlineData(ShipModels.RelaySatellite, -90f, 5f)]
    public void Ships_that_work_in_orbit_are_shot_in_space_with_the_moon_s_limb_below_them(string ship, float azimuth, float elevation)
    {
        using var world = new ColonyWorld();
        var studio = MakeStudio(world);
        // Allows the space shot and the ground shot to share a frame, so that each must keep to
        // its own surroundings.
        studio.snapshotsPerFrame = 2;
        var looked = 0;
        var probe = new SceneObject("Probe").AddComponent(new LateProbe());
        probe.Check = () =>
        {
            var cameras = new List<Camera>();
            studio.SceneObject.GetComponentsInChildren(cameras, includeInactive: true);
            foreach (var camera in cameras)
            {
                var visible = new List<MeshRenderer>();
                world.Runtime.Rendering.CollectVisible(camera, visible);
                // Groups what the camera sees by the name of its clone. The name begins with the
                // model's id, which is how the lander's shot is told from the one in space below.
                var roots = visible.Where(r => !r.IsSky).GroupBy(r => ShotRoot(r.SceneObject).Name).ToList();
                if (roots.Count == 0) continue;
                var names = roots[0].Select(r => r.SceneObject.Name).ToList();
                if (roots[0].Key.StartsWith(ShipModels.RoboticLander, StringComparison.Ordinal))
                {
                    Assert.Contains("Ground", names);
                    Assert.DoesNotContain("Moon", names);
                    looked++;
                    continue;
                }

                Assert.DoesNotContain("Ground", names);
                // Single throws when there is no Moon or more than one, so this line is itself a
                // check.
                var moon = roots[0].Single(r => r.SceneObject.Name == "Moon").Transform;
                var centre = moon.Position;
                // Takes the point one unit above the Moon's local origin into world space and
                // measures how far it lies from the centre. For a globe of unit radius scaled by
                // 50 this gives 50.
                var radius = Vector3.Distance(Vector3.Transform(Vector3.UnitY, moon.WorldMatrix), centre);
                var eye = camera.Transform.Position;
                Assert.True(Vector3.Distance(eye, centre) > radius, "the camera is inside the Moon");
                foreach (var part in roots[0].Where(r => r.SceneObject.Name != "Moon"))
                    Assert.True(Vector3.Distance(part.Transform.Position, centre) > radius, "the ship stands on or in the Moon");

                // The limb crosses the lower half of the picture: the central ray passes above the
                // globe, a ray near the bottom edge meets it.
                var forward = camera.Transform.Forward;
                // Tilts the view direction 12° downwards in the camera's own plane. Forward and up
                // are perpendicular unit vectors, so cos and sin weight them directly, here about
                // 0.98 and 0.21.
                var (sin, cos) = MathF.SinCos(12f * MathF.PI / 180f);
                var down = Vector3.Normalize((forward * cos) - (camera.Transform.Up * sin));
                Assert.False(Meets(eye, forward, centre, radius), "the Moon fills the middle of the picture");
                Assert.True(Meets(eye, down, centre, radius), "no Moon in the lower part of the picture");
                looked++;
            }
        };
        var inSpace = studio.Gallery(new GalleryShot("ship", azimuth, elevation, 1f), new ShipDesign(ship, Color.White, Color.Red));
        var onGround = studio.Ship(new ShipDesign(ShipModels.RoboticLander, Color.White, Color.Red));

        Assert.True(world.Host.StepUntil(() => inSpace.Version > 0 && onGround.Version > 0, 6));
        // The counter rises only after a shot's checks have passed, so 2 means that the space shot
        // and the ground shot were each looked at once.
        Assert.Equal(2, looked);
        Assert.Empty(world.Errors);
    }

    /// <summary>Whether the ray from <paramref name="origin"/> along <paramref name="direction"/> meets the sphere.</summary>
    private static bool Meets(Vector3 origin, Vector3 direction, Vector3 centre, float radius)
    {
        // The distance along the ray to its point nearest the centre, which holds only for a
        // direction of length 1. With the origin at zero, direction +Z, centre (0, 3, 10) and
        // radius 5, it is 10, and the nearest point lies 3 from the centre, so the ray meets the
        // sphere. A centre behind the origin gives a negative value and no meeting.
        var along = Vector3.Dot(centre - origin, direction);
        return along > 0f && Vector3.DistanceSquared(origin + (direction * along), centre) < radius * radius;
    }

    /// <summary>The clone a renderer belongs to: the child of the slot's "Place".</summary>
    private static SceneObject ShotRoot(SceneObject o)
    {
        while (o.Parent is { } parent && parent.Name != "Place") o = parent;
        // The climb ends below "Place", or at the topmost object when there is no such ancestor,
        // so an object outside the slots yields its own root.
        return o;
    }

    /// <summary>
    /// Lets a test run code inside a frame. After the step returns, the clones may already have
    /// been cleared away and there would be nothing left to check.
    /// </summary>
    private sealed class LateProbe : Component
    {
        public Action? Check { get; set; }

        protected override void OnLateUpdate() => Check?.Invoke();
    }
}
