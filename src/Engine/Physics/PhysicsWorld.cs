using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tessaline.Engine;

/// <summary>The colliders of the live scenes in one Jitter2 world, and the queries over them: ray casts
/// for picking, capsule sweeps for <see cref="CharacterController"/>. Owned by <see cref="EngineRuntime"/>.</summary>
/// <remarks>
/// Main thread only. Every collider is a static body (or, for terrain, a height-field proxy), and static
/// bodies answer queries without the world ever being stepped; so nothing is simulated here. Colliders
/// follow their objects' world transforms: each query and each fixed step first compares every
/// collider's world matrix with the one it last synchronised and moves only those that changed.
/// Nothing in a query allocates once the scratch lists have grown.
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The layers a ray cast or a character controller sees unless told otherwise: all of them.</summary>
    public const int DefaultLayers = AllLayers;

    private readonly EngineLog log;
    private readonly List<Collider> colliders = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private World? world;
    private int rayMask;
    private bool disposed;

    internal PhysicsWorld(EngineLog log)
    {
        this.log = log;
        rayPre = AcceptForRay;
        rayPost = static r => r.Normal != JVector.Zero;
        Capsules = new CapsuleQuery(this);
    }

    /// <summary>The colliders in the world, in the order they joined.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The longest ray the current cast may travel: height fields stop marching there.</summary>
    internal float RayLimit { get; private set; } = float.MaxValue;

    internal EngineLog Log => log;

    internal CapsuleQuery Capsules { get; }

    /// <summary>The Jitter2 world, made on first use so that runtimes without colliders cost nothing.</summary>
    internal World Jitter => world ??= new World();

    internal DynamicTree Tree => Jitter.DynamicTree;

    /// <summary>Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/>
    /// on one of the layers in <paramref name="layerMask"/>.</summary>
    /// <remarks>False (and a default <paramref name="hit"/>) on a miss, for a zero direction, or a
    /// distance that is not positive. A collider that contains the ray's origin is not hit, and mesh
    /// triangles are seen from their front side only.</remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = DefaultLayers)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z) || colliders.Count == 0) return false;
        SyncTransforms();
        var unit = direction / length;
        rayMask = layerMask;
        RayLimit = maxDistance;
        try
        {
            // Jitter2 reports the maximum as the distance on a miss: only the returned flag counts.
            if (!Tree.RayCast(origin, unit, maxDistance, rayPre, rayPost, out var proxy, out var normal, out var lambda)) return false;
            if (ColliderOf(proxy) is not { } collider) return false;
            hit = new RaycastHit(collider, origin + (unit * lambda), Vector3.Normalize(normal), lambda);
            return true;
        }
        finally
        {
            RayLimit = float.MaxValue;
        }
    }

    /// <inheritdoc cref="Raycast(Vector3, Vector3, float, out RaycastHit, int)"/>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = DefaultLayers) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, out hit, layerMask);

    /// <summary>Moves the bodies of colliders whose objects moved, turned or changed scale since the last
    /// synchronisation; queries and fixed steps call it, so callers rarely need to.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < colliders.Count; i++) colliders[i].Sync();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        colliders.Clear();
        world?.Dispose();
    }

    /// <summary>The fixed step's physics state (frame step 4, after the fixed callbacks).</summary>
    internal void Step(float deltaSeconds) => SyncTransforms();

    internal void Add(Collider collider)
    {
        if (disposed || colliders.Contains(collider)) return;
        try
        {
            collider.Join(this);
            colliders.Add(collider);
        }
        catch (Exception e)
        {
            log.LogError($"Physics: the collider on '{collider.SceneObjectOrNull?.Name}' could not join the world: {e.Message}");
        }
    }

    internal void Remove(Collider collider)
    {
        if (!colliders.Remove(collider) || disposed) return;
        try { collider.Leave(); }
        catch (Exception e) { log.LogError($"Physics: the collider on '{collider.SceneObjectOrNull?.Name}' could not leave the world: {e.Message}"); }
    }

    /// <summary>The collider a tree proxy belongs to: a shape's body's tag, or a height field's owner.</summary>
    internal static Collider? ColliderOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        Jitter2.Collision.Shapes.RigidBodyShape { RigidBody.Tag: Collider c } => c,
        HeightFieldProxy h => h.Owner,
        _ => null,
    };

    internal static bool InMask(int mask, int layer) => (mask & (1 << layer)) != 0;

    private bool AcceptForRay(IDynamicTreeProxy proxy) => ColliderOf(proxy) is { } c && InMask(rayMask, c.Layer);
}
