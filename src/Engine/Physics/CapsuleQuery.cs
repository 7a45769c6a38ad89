using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tessaline.Engine;

/// <summary>The character controller's collision queries: gathers the shapes and terrain triangles near a
/// move once, then pushes an upright capsule out of them and sweeps it against them.</summary>
/// <remarks>Main thread only; one move at a time (the scratch lists are shared). Normals handed out point
/// from the obstacle toward the capsule. Jitter2's sweep reports its normal the other way (capsule toward
/// obstacle), and a sweep that starts in contact reports distance 0 with no normal; the contact normal
/// then comes from the narrow phase's collision test instead.</remarks>
internal sealed class CapsuleQuery
{
    private const int MaxTerrainTriangles = 4096;
    private readonly PhysicsWorld physics;
    private readonly List<IDynamicTreeProxy> proxies = new();
    private readonly List<RigidBodyShape> shapes = new();
    private readonly List<TriangleSupport> triangles = new();
    private readonly List<int> undecided = new();
    private readonly JQuaternion upright = JQuaternion.Identity;

    public CapsuleQuery(PhysicsWorld physics) => this.physics = physics;

    /// <summary>Collects the obstacles whose bounds meet <paramref name="box"/>, on the layers of
    /// <paramref name="mask"/>, leaving out the colliders of <paramref name="self"/>.</summary>
    public void Gather(in JBoundingBox box, int mask, SceneObject? self)
    {
        proxies.Clear();
        shapes.Clear();
        triangles.Clear();
        if (physics.Colliders.Count == 0) return;
        physics.Tree.Query(proxies, box);
        for (var i = 0; i < proxies.Count; i++)
        {
            var proxy = proxies[i];
            if (PhysicsWorld.ColliderOf(proxy) is not { } c || !PhysicsWorld.InMask(mask, c.Layer) || c.SceneObjectOrNull == self) continue;
            if (proxy is RigidBodyShape s) shapes.Add(s);
            else if (proxy is HeightFieldProxy h) h.CollectTriangles(box, triangles, MaxTerrainTriangles);
        }
    }

    /// <summary>Pushes the capsule at <paramref name="position"/> out of every gathered obstacle it
    /// overlaps, keeping <paramref name="skin"/> of clearance; true if it moved.</summary>
    public bool Depenetrate(CapsuleShape capsule, ref JVector position, float skin, int iterations)
    {
        var moved = false;
        for (var n = 0; n < iterations; n++)
        {
            var pushed = false;
            for (var i = 0; i < shapes.Count; i++)
            {
                var s = shapes[i];
                var body = s.RigidBody;
                var o = body.Orientation;
                var p = body.Position;
                pushed |= PushOut(capsule, s, o, p, ref position, skin);
            }

            for (var i = 0; i < triangles.Count; i++)
            {
                var t = triangles[i];
                var face = TriangleFace.PushOut(capsule, t, ref position, skin);
                pushed |= face == TriangleFace.Result.Hit
                    || (face == TriangleFace.Result.Unknown && PushOut(capsule, t, JQuaternion.Identity, JVector.Zero, ref position, skin));
            }

            moved |= pushed;
            if (!pushed) break;
        }

        return moved;
    }

    /// <summary>Sweeps the capsule from <paramref name="position"/> along <paramref name="motion"/>: the
    /// first obstacle met in the fraction 0..1 of the motion, with its normal and the contact point on it. Obstacles the motion leaves
    /// (touching, moving away) are ignored.</summary>
    public bool Sweep(CapsuleShape capsule, in JVector position, in JVector motion, out float fraction, out JVector normal, out JVector contact)
    {
        fraction = 1f;
        normal = JVector.Zero;
        contact = JVector.Zero;
        var found = false;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var body = s.RigidBody;
            var o = body.Orientation;
            var p = body.Position;
            found |= SweepOne(capsule, s, o, p, position, motion, ref fraction, ref normal, ref contact);
        }

        // The faces first, in closed form; then the narrow phase for the triangles whose first contact
        // could still come before the nearest found (its lower bound is the meeting with the plane).
        undecided.Clear();
        for (var i = 0; i < triangles.Count; i++)
        {
            var t = triangles[i];
            switch (TriangleFace.Sweep(capsule, t, position, motion, out var f, out var n, out var c))
            {
                case TriangleFace.Result.Hit when f <= fraction:
                    (fraction, normal, contact, found) = (f, n, c, true);
                    break;
                case TriangleFace.Result.Unknown:
                    undecided.Add(i);
                    break;
            }
        }

        for (var k = 0; k < undecided.Count; k++)
        {
            var t = triangles[undecided[k]];
            if (TriangleFace.Sweep(capsule, t, position, motion, out var bound, out _, out _) == TriangleFace.Result.Unknown && bound > fraction) continue;
            found |= SweepOne(capsule, t, JQuaternion.Identity, JVector.Zero, position, motion, ref fraction, ref normal, ref contact);
        }

        return found;
    }

    private bool PushOut<T>(CapsuleShape capsule, in T obstacle, in JQuaternion orientation, in JVector obstaclePosition, ref JVector position, float skin)
        where T : ISupportMappable
    {
        if (!NarrowPhase.Collision(capsule, obstacle, upright, orientation, position, obstaclePosition, out _, out _, out var n, out var depth)) return false;
        // The normal points from the capsule toward the obstacle: move against it.
        // Closer than half the skin counts as touching: restore the full skin so sweeps start clear.
        if (depth <= -skin * 0.5f) return false;
        position -= n * (depth + skin);
        return true;
    }

    private bool SweepOne<T>(CapsuleShape capsule, in T obstacle, in JQuaternion orientation, in JVector obstaclePosition, in JVector position, in JVector motion, ref float fraction, ref JVector normal, ref JVector contact)
        where T : ISupportMappable
    {
        var still = JVector.Zero;
        if (!NarrowPhase.Sweep(capsule, obstacle, upright, orientation, position, obstaclePosition, motion, still, out _, out var onObstacle, out var n, out var lambda)) return false;
        if (!(lambda <= 1f) || lambda > fraction) return false;
        if (n == JVector.Zero)
        {
            // Starts in contact: ask the narrow phase which way the obstacle faces.
            if (!NarrowPhase.Collision(capsule, obstacle, upright, orientation, position, obstaclePosition, out _, out onObstacle, out n, out _)) return false;
        }

        var outward = -n;
        // Grazing or leaving contacts do not stop the move.
        if (JVector.Dot(motion, outward) >= -1e-3f * motion.Length()) return false;
        fraction = lambda;
        normal = outward;
        contact = onObstacle;
        return true;
    }
}
