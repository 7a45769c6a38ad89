using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>Turns an interface element (a dial) to one of its authored angles: <see cref="Rotate"/>
/// with a position in <see cref="degreesStates"/> glides from the current rotation to that angle about
/// the forward axis over <see cref="steps"/> + 1 frames.</summary>
/// <remarks>Main thread; bound to interface controls. The angles are absolute dial positions.</remarks>
public sealed class ObjectRotator : Component
{
    private RoutineHandle? rotation;

    public Transform? currentTransform;
    public List<float> degreesStates = new();
    public int steps = 10;

    public bool IsRotating => rotation is { IsRunning: true };

    /// <summary>Stops a glide in progress and, for a position within the list, starts one to its angle.</summary>
    public void Rotate(int pos)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        rotation?.Stop();
        rotation = null;
        var t = currentTransform ?? Transform;
        if (pos < 0 || pos >= degreesStates.Count || !IsActiveAndEnabled) return;
        rotation = StartRoutine(Glide(t, degreesStates[pos]));
    }

    private IEnumerator<Wait> Glide(Transform t, float degrees)
    {
        var from = t.LocalRotation;
        var to = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        var n = Math.Max(steps, 1);
        for (var i = 0; i <= n; i++)
        {
            t.LocalRotation = Quaternion.Slerp(from, to, i / (float)n);
            if (i < n) yield return Wait.NextFrame;
        }
    }
}
