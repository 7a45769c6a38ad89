/*
 * Checks the compass's heading arithmetic on its own, then the whole component over frames with
 * two named places. The component rewrites its texts as a frame runs, so the walker is moved and
 * turned first, one frame is stepped, and only then are the texts read.
 */
using System.Numerics;
using Tessaline.App.Colony.Movement;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Movement;

/// <summary>The walk overlay's contents: the heading the walker faces and the nearest building's name,
/// followed frame by frame.</summary>
public sealed class PromenadeCompassTests
{
    /// <summary>
    /// The Y of 0.3 must not affect the result. For (-0.2, 1) the direction is 11.3° west of north,
    /// so 348.7 rounds to 349 and still reads N.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "N 0°")]
    [InlineData(1f, 0f, "E 90°")]
    [InlineData(0f, -1f, "S 180°")]
    [InlineData(-1f, 0f, "W 270°")]
    [InlineData(1f, 1f, "NE 45°")]
    [InlineData(-0.2f, 1f, "N 349°")]
    [InlineData(-1f, 1.1f, "NW 318°")]
    public void The_compass_names_the_point_and_the_degrees_clockwise_from_north(float x, float z, string expected) =>
        Assert.Equal(expected, PromenadeCompass.HeadingText(PromenadeCompass.Heading(new Vector3(x, 0.3f, z))));

    [Fact]
    public void The_overlay_follows_the_walker_to_the_nearest_building()
    {
        using var world = new WalkWorld();
        var nearest = world.Player.AddComponent<Text>();
        var heading = new SceneObject("Heading").AddComponent<Text>();
        new SceneObject("Compass").AddComponent(new PromenadeCompass
        {
            walker = world.Player.Transform,
            nearestText = nearest,
            headingText = heading,
            places = { ("Habitat dome H-1", new Vector3(0f, 0f, 10f)), ("Greenhouse G-1", new Vector3(40f, 30f, 0f)) },
        });
        world.Host.Step();
        Assert.Equal("Habitat dome H-1", nearest.Value);
        Assert.Equal("N 0°", heading.Value);

        // Height must not count: from (30, 0, 2) the dome is 31.05 away, and the greenhouse is
        // 10.2 away over the ground but 31.7 with its height of 30. The quarter turn about Y
        // swings +Z, north, to +X, east.
        world.Player.Transform.Position = new Vector3(30f, 0f, 2f);
        world.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        world.Host.Step();
        Assert.Equal("Greenhouse G-1", nearest.Value);
        Assert.Equal("E 90°", heading.Value);
        // With no places there is no index to give, so the answer is -1.
        Assert.Equal(-1, new PromenadeCompass().Nearest(Vector3.Zero));
    }
}
