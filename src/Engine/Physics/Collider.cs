using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tessaline.Engine;

/// <summary>A shape on a scene object that ray casts and character controllers collide with. It is in
/// <see cref="EngineRuntime.Physics"/> while it is enabled and its object is live, and follows the
/// object's world position, rotation and scale.</summary>
/// <remarks>Main thread only. Changing a shape property rebuilds the shape at once. Scale is taken per
/// axis in the object's own frame; shear from non-uniformly scaled parents is ignored.</remarks>
public abstract class Collider : Component, IRegisteredComponent
{
    private readonly List<RigidBodyShape> shapeScratch = new();
    private int layer;
    private Vector3 center;
    private RigidBody? body;
    private Matrix4x4 syncedMatrix;
    private Vector3 syncedScale;
    private bool needsRebuild = true;
    private bool synced;

    private protected Collider()
    {
    }

    /// <summary>The physics layer, 0 to 31 (0 by default); ray casts and controllers filter by layer masks.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                SceneObjectOrNull?.Runtime.Log.LogError($"Physics: layer {value} is outside 0..31; the collider keeps layer {layer}.");
                return;
            }

            layer = value;
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>True while the collider is in the physics world.</summary>
    public bool IsInWorld => World is not null;

    private protected PhysicsWorld? World { get; private set; }

    void IRegisteredComponent.OnRegistered(EngineRuntime runtime, bool enabled)
    {
        if (enabled) runtime.Physics.Add(this);
        else runtime.Physics.Remove(this);
    }

    internal virtual void Join(PhysicsWorld world)
    {
        World = world;
        body = world.Jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = this;
        synced = false;
        needsRebuild = true;
        Sync();
    }

    internal virtual void Leave()
    {
        if (body is not null && World is not null) World.Jitter.Remove(body);
        body = null;
        World = null;
    }

    /// <summary>Brings the body to the object's current world transform; a matrix comparison when
    /// nothing moved.</summary>
    internal virtual void Sync()
    {
        if (body is null) return;
        var m = Transform.WorldMatrix;
        if (synced && !needsRebuild && m == syncedMatrix) return;
        synced = true;
        syncedMatrix = m;
        if (!Matrix4x4.Decompose(m, out var scale, out var rotation, out _))
        {
            // A zero scale on some axis: keep the axes' lengths, lose the rotation.
            rotation = Quaternion.Identity;
            scale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        }

        scale = Vector3.Abs(scale);
        if (needsRebuild || scale != syncedScale)
        {
            needsRebuild = false;
            syncedScale = scale;
            Rebuild(scale);
        }

        body.Orientation = rotation;
        body.Position = Vector3.Transform(center, m);
    }

    /// <summary>Adds this collider's shapes, in body space (centred, unrotated, scaled by
    /// <paramref name="scale"/>), to <paramref name="into"/>.</summary>
    private protected abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    private protected void ShapeChanged()
    {
        needsRebuild = true;
        if (World is not null) Sync();
    }

    private void Rebuild(Vector3 scale)
    {
        body!.ClearShapes(MassInertiaUpdateMode.Preserve);
        shapeScratch.Clear();
        try
        {
            BuildShapes(scale, shapeScratch);
            if (shapeScratch.Count > 0) body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        }
        catch (Exception e)
        {
            Runtime.Log.LogError($"Physics: the {GetType().Name} on '{SceneObject.Name}' has no usable shape ({e.Message}); rays pass through it.");
        }

        shapeScratch.Clear();
    }
}
