using System.Numerics;

namespace Tessaline.App.Colony;

/// <summary>Exponential smoothing of a value toward a goal that moved at a steady speed over the
/// frame, solved exactly: the same goal path gives the same result whatever the frame rate.</summary>
/// <remarks>x' = (goal − x) / τ with goal(t) = g0 + v·t over one frame of <c>dt</c>. Held keys and
/// sticks move the goal at a steady speed, so over any split of a second into frames the value lands
/// on the same place; a goal that jumps (a new view to glide to) is a frame with g0 = g1.</remarks>
public static class OrbitEasing
{
    /// <summary>The value after <paramref name="dt"/> seconds, starting at <paramref name="value"/>, while
    /// the goal went from <paramref name="goalBefore"/> to <paramref name="goalAfter"/>; τ =
    /// <paramref name="timeConstant"/> seconds (0: no easing).</summary>
    public static float Follow(float value, float goalBefore, float goalAfter, float dt, float timeConstant)
    {
        if (dt <= 0f) return value;
        if (timeConstant <= 0f) return goalAfter;
        var keep = MathF.Exp(-dt / timeConstant);
        var lag = (goalAfter - goalBefore) / dt * timeConstant;
        return goalAfter - lag + ((value - goalBefore + lag) * keep);
    }

    public static Vector3 Follow(Vector3 value, Vector3 goalBefore, Vector3 goalAfter, float dt, float timeConstant) => new(
        Follow(value.X, goalBefore.X, goalAfter.X, dt, timeConstant),
        Follow(value.Y, goalBefore.Y, goalAfter.Y, dt, timeConstant),
        Follow(value.Z, goalBefore.Z, goalAfter.Z, dt, timeConstant));

    /// <summary>Each part of the pose eased on its own; the distance in its logarithm, so a zoom feels
    /// the same near and far.</summary>
    public static OrbitPose Follow(OrbitPose value, OrbitPose goalBefore, OrbitPose goalAfter, float dt, float timeConstant) => new(
        Follow(value.Focus, goalBefore.Focus, goalAfter.Focus, dt, timeConstant),
        Follow(value.Yaw, goalBefore.Yaw, goalAfter.Yaw, dt, timeConstant),
        Follow(value.Pitch, goalBefore.Pitch, goalAfter.Pitch, dt, timeConstant),
        MathF.Exp(Follow(MathF.Log(value.Distance), MathF.Log(goalBefore.Distance), MathF.Log(goalAfter.Distance), dt, timeConstant)));
}
