/*
 * Checks that a child's world rotation, position and look direction agree with its world matrix
 * when its parent is both turned and moved.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Core;

public sealed class TransformTests
{
    [Fact]
    public void World_rotation_and_position_agree_with_the_world_matrix_under_a_turned_parent()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var parent = new SceneObject("parent");
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f);
        parent.Transform.LocalPosition = new Vector3(5, 1, -2);
        var child = new SceneObject("child", parent);
        child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0.9f, 0.1f);
        child.Transform.LocalPosition = new Vector3(0, 2, 3);

        // TransformNormal leaves translation out, so this is the child's Z axis in world space, to
        // compare with the one from Rotation.
        var fromMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.Transform.WorldMatrix));
        var fromRotation = Vector3.Transform(Vector3.UnitZ, child.Transform.Rotation);
        Assert.True(Vector3.Distance(fromMatrix, fromRotation) < 1e-5f, $"{fromMatrix} vs {fromRotation}");

        var target = new Vector3(-3, 4, 10);
        // Position is in world space, so the setter has to undo the parent's turn and offset.
        // LookAt must then change rotation only. Looking at the origin, Forward is -target /
        // sqrt(125), about (0.27, -0.36, -0.89).
        child.Transform.Position = target;
        child.Transform.LookAt(Vector3.Zero);
        Assert.True(Vector3.Distance(target, child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Normalize(-target), child.Transform.Forward) < 1e-4f);
    }
}
