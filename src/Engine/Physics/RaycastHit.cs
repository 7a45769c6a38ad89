using System.Numerics;

namespace Tessaline.Engine;

/// <summary>What a ray cast hit: the collider, its object, the point, the surface normal there (unit,
/// facing the ray's origin side) and the distance from the ray's origin. Default (no collider) on a miss.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The hit collider's object; null on a miss.</summary>
    public SceneObject? SceneObject => Collider?.SceneObjectOrNull;
}
