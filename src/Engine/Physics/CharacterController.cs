using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tessaline.Engine;

/// <summary>An upright capsule that walks: <see cref="Move"/> pushes it out of anything it starts inside,
/// then moves it with collide-and-slide, climbs steps up to <see cref="StepOffset"/> and refuses slopes
/// steeper than <see cref="SlopeLimit"/>.</summary>
/// <remarks>
/// Main thread only. The controller moves its object's position; it applies no gravity and never moves by
/// itself, so the caller adds gravity to the motion. It is not a collider: rays and other controllers do
/// not see it, and it ignores the colliders on its own object. While disabled (or its object inactive),
/// <see cref="Move"/> does nothing, so the object may be placed freely. The capsule does not turn or scale
/// with the object.
/// </remarks>
public sealed class CharacterController : Component
{
    private const int SlideIterations = 4;
    private const int DepenetrationIterations = 4;
    private const float MinMove = 1e-5f;
    private CapsuleShape? capsule;

    /// <summary>Radius of the capsule (0.3 by default).</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>Total height of the capsule, caps included (1.8 by default).</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>The capsule's centre relative to the object's position; by default the object stands on
    /// the capsule's bottom.</summary>
    public Vector3 Center { get; set; } = new(0f, 0.9f, 0f);

    /// <summary>The steepest ground, in degrees from horizontal, the controller stands on and walks up (45).</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The highest ledge the controller steps onto while walking (0.3).</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Clearance kept between the capsule and what it touches (0.02).</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>The layers the controller collides with.</summary>
    public int LayerMask { get; set; } = PhysicsWorld.DefaultLayers;

    /// <summary>Whether the capsule stood on walkable ground at the end of the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units, not per second) as far as the colliders
    /// allow, sliding along what it meets; returns what it touched. Nothing happens while disabled.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled) return CollisionFlags.None;
        if (!float.IsFinite(motion.X + motion.Y + motion.Z))
        {
            Runtime.Log.LogWarning($"CharacterController on '{SceneObject.Name}': ignored a move that is not a finite vector.");
            return CollisionFlags.None;
        }

        var physics = Runtime.Physics;
        physics.SyncTransforms();
        var shape = Capsule();
        var query = physics.Capsules;
        var skin = MathF.Max(SkinWidth, 1e-4f);
        var start = Transform.Position + Center;
        Gather(query, start, motion, shape);

        JVector pos = start;
        query.Depenetrate(shape, ref pos, skin, DepenetrationIterations);
        var startGrounded = IsGrounded || Probe(query, shape, pos, skin);

        var flags = CollisionFlags.None;
        var plain = pos;
        Slide(query, shape, ref plain, motion, skin, ref flags);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if ((flags & CollisionFlags.Sides) != 0 && startGrounded && StepOffset > 0f && horizontal.LengthSquared() > MinMove * MinMove
            && TryStep(query, shape, pos, horizontal, motion.Y, skin, out var stepped)
            && HorizontalDistance(stepped, pos) > HorizontalDistance(plain, pos) + 1e-3f)
        {
            plain = stepped;
            flags = (flags & ~CollisionFlags.Sides) | CollisionFlags.Below;
        }

        pos = plain;
        Transform.Position = (Vector3)pos - Center;
        IsGrounded = (flags & CollisionFlags.Below) != 0 || Probe(query, shape, pos, skin);
        CollisionFlags = flags;
        return flags;
    }

    private static float HorizontalDistance(JVector a, JVector b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private CapsuleShape Capsule()
    {
        var r = MathF.Max(Radius, 1e-3f);
        var length = MathF.Max(Height - (2f * r), 0f);
        if (capsule is null || capsule.Radius != r || capsule.Length != length) capsule = new CapsuleShape(r, length);
        return capsule;
    }

    private void Gather(CapsuleQuery query, Vector3 start, Vector3 motion, CapsuleShape shape)
    {
        var extent = new Vector3(shape.Radius, (shape.Length * 0.5f) + shape.Radius, shape.Radius) + new Vector3(MathF.Max(StepOffset, 0f) + SkinWidth + 0.1f);
        var end = start + motion;
        var box = new JBoundingBox(Vector3.Min(start, end) - extent, Vector3.Max(start, end) + extent);
        query.Gather(box, LayerMask, SceneObject);
    }

    private bool Walkable(in JVector normal) => normal.Y >= MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f) - 1e-4f;

    /// <summary>Collide-and-slide: move until something is met, then slide the rest of the motion along it.</summary>
    private void Slide(CapsuleQuery query, CapsuleShape shape, ref JVector pos, Vector3 motion, float skin, ref CollisionFlags flags)
    {
        JVector remaining = motion;
        for (var i = 0; i < SlideIterations; i++)
        {
            var length = remaining.Length();
            if (length < MinMove) break;
            if (!query.Sweep(shape, pos, remaining, out var fraction, out var n, out _))
            {
                pos += remaining;
                break;
            }

            var travel = MathF.Max((fraction * length) - skin, 0f);
            pos += remaining * (travel / length);
            // What was not travelled is left, the skin's worth included, so short moves lose nothing.
            var left = remaining * (1f - (travel / length));

            if (Walkable(n))
            {
                flags |= CollisionFlags.Below;
                // On walkable ground the vertical part is spent; keep the horizontal part along the slope.
                left = AlongGround(left, n);
            }
            else if (n.Y < -0.3f)
            {
                flags |= CollisionFlags.Above;
                left -= n * JVector.Dot(left, n);
            }
            else
            {
                flags |= CollisionFlags.Sides;
                // A steep slope counts as a wall: sliding along its true normal would creep up it.
                var wall = new JVector(n.X, 0f, n.Z);
                wall = wall.LengthSquared() > 1e-8f ? JVector.Normalize(wall) : n;
                left -= wall * JVector.Dot(left, wall);
                if (n.Y > 0f && left.Y > 0f) left.Y = 0f;
            }

            remaining = left;
        }
    }

    private static JVector AlongGround(JVector motion, JVector n)
    {
        var h = new JVector(motion.X, 0f, motion.Z);
        if (h.LengthSquared() < 1e-12f) return JVector.Zero;
        h.Y = -((n.X * h.X) + (n.Z * h.Z)) / n.Y;
        return h;
    }

    /// <summary>Up by the step offset, across, then down onto walkable ground; false if it lands on nothing
    /// walkable within the climb.</summary>
    private bool TryStep(CapsuleQuery query, CapsuleShape shape, JVector from, Vector3 horizontal, float vertical, float skin, out JVector result)
    {
        result = from;
        var pos = from;
        var up = new JVector(0f, StepOffset, 0f);
        var climbed = StepOffset;
        if (query.Sweep(shape, pos, up, out var f, out _, out _)) climbed = MathF.Max((f * StepOffset) - skin, 0f);
        pos.Y += climbed;
        var ignored = CollisionFlags.None;
        Slide(query, shape, ref pos, horizontal, skin, ref ignored);
        var drop = climbed + MathF.Max(-vertical, 0f) + skin;
        var down = new JVector(0f, -drop, 0f);
        if (!query.Sweep(shape, pos, down, out var g, out var n, out var contact)) return false;
        // What it lands on must not be higher than the step offset above the feet it started with.
        var feet = from.Y - (shape.Length * 0.5f) - shape.Radius;
        if (contact.Y - feet > StepOffset + skin) return false;
        if (!Walkable(n) && !WalkableBeyondEdge(contact, horizontal, LayerMask)) return false;
        pos.Y -= MathF.Max((g * drop) - skin, 0f);
        result = pos;
        return true;
    }

    private bool Probe(CapsuleQuery query, CapsuleShape shape, JVector pos, float skin)
    {
        var down = new JVector(0f, -((2f * skin) + 0.01f), 0f);
        if (!query.Sweep(shape, pos, down, out _, out var n, out var contact)) return false;
        if (Walkable(n)) return true;
        var outward = new Vector3(contact.X - pos.X, 0f, contact.Z - pos.Z);
        return outward.LengthSquared() > 1e-8f && WalkableBeyondEdge(contact, outward, LayerMask);
    }

    /// <summary>The capsule's round bottom rests on an edge with a steep normal; that is ground when the
    /// surface just past the edge (along <paramref name="horizontal"/>), straight below, is walkable.</summary>
    private bool WalkableBeyondEdge(JVector contact, Vector3 horizontal, int mask)
    {
        var ahead = (Vector3)contact + (Vector3.Normalize(horizontal) * 0.02f) + new Vector3(0f, 0.05f, 0f);
        return Runtime.Physics.Raycast(ahead, -Vector3.UnitY, 0.1f, out var hit, mask) && hit.SceneObject != SceneObject && Walkable(hit.Normal);
    }
}
