using System.Numerics;

namespace Tessaline.App.Colony;

/// <summary>What the visitor asks of the view camera in one frame: turns, height-angle changes,
/// zoom and pan, and the way home.</summary>
/// <param name="Yaw">Change of the compass turn, radians.</param>
/// <param name="Pitch">Change of the height angle, radians.</param>
/// <param name="Zoom">Change of the distance's logarithm (negative: closer).</param>
/// <param name="Pan">Move of the focus over the ground, world units.</param>
/// <param name="Home">Back to the first view.</param>
public readonly record struct OrbitStep(float Yaw, float Pitch, float Zoom, Vector3 Pan, bool Home)
{
    public bool Moves => Yaw != 0f || Pitch != 0f || Zoom != 0f || Pan != Vector3.Zero;
}
