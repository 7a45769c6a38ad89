using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The orbit that shows a box inside a part of the screen: first far enough for the box's
/// bounding sphere to fill a share of that part, then fitted to the box's corners; shifted so that
/// the box sits in the middle of that part rather than in the middle of the whole screen.</summary>
/// <remarks>Any thread; pure arithmetic. Only when a view is chosen, never per frame.</remarks>
public static class OrbitFraming
{
    /// <summary>Share of the free part that the framed box takes, across and up.</summary>
    public const float Fill = 0.72f;

    /// <param name="bounds">What to show.</param>
    /// <param name="yaw">Compass turn to look from.</param>
    /// <param name="pitch">Height angle to look from.</param>
    /// <param name="fieldOfView">The camera's vertical field of view, degrees.</param>
    /// <param name="screenWidth">The window's width, pixels.</param>
    /// <param name="screenHeight">The window's height, pixels.</param>
    /// <param name="free">The part of the window to show it in (pixels, origin top-left).</param>
    public static OrbitPose Frame(WorldBounds bounds, float yaw, float pitch, float fieldOfView, int screenWidth, int screenHeight, RectF free)
    {
        var width = Math.Max(screenWidth, 1);
        var height = Math.Max(screenHeight, 1);
        var tanV = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanH = tanV * width / height;
        // The free part in normalised device units (x right, y up, −1..1).
        var left = (2f * free.X / width) - 1f;
        var right = (2f * (free.X + free.Width) / width) - 1f;
        var top = 1f - (2f * free.Y / height);
        var bottom = 1f - (2f * (free.Y + free.Height) / height);
        var centreX = (left + right) * 0.5f;
        var centreY = (top + bottom) * 0.5f;
        // Off the screen's middle a sphere looks a little larger: allow for the slant of the view there.
        var slant = MathF.Sqrt(1f + (centreX * tanH * centreX * tanH) + (centreY * tanV * centreY * tanV));
        var room = Fill * Math.Min((right - left) * 0.5f * tanH, (top - bottom) * 0.5f * tanV) / slant;
        var radius = Math.Max(bounds.Radius, 0.5f);
        var distance = radius * MathF.Sqrt(1f + (1f / (room * room)));

        var pose = new OrbitPose(bounds.Center, yaw, pitch, distance);
        pose = pose with { Focus = bounds.Center - (pose.Right * (centreX * tanH * distance)) - (pose.Up * (centreY * tanV * distance)) };

        // The sphere is generous for long, flat boxes (a year's buildings spread over the plain):
        // fit the box's own corners, moving in and re-centring a few rounds.
        var aspect = (float)width / height;
        var halfX = (right - left) * 0.5f * Fill;
        var halfY = (top - bottom) * 0.5f * Fill;
        for (var round = 0; round < 6; round++)
        {
            if (!Extent(bounds, pose, fieldOfView, aspect, out var min, out var max))
            {
                pose = pose with { Distance = pose.Distance * 1.5f };
                continue;
            }

            var across = Math.Max((max.X - min.X) * 0.5f / halfX, (max.Y - min.Y) * 0.5f / halfY);
            var shiftX = ((min.X + max.X) * 0.5f) - centreX;
            var shiftY = ((min.Y + max.Y) * 0.5f) - centreY;
            var d = pose.Distance;
            var focus = pose.Focus + (pose.Right * (shiftX * tanH * d)) + (pose.Up * (shiftY * tanV * d));
            pose = pose with { Focus = focus, Distance = d * Math.Clamp(across, 0.5f, 2f) };
        }

        // Never closer than what fits: the last rounds' estimate is linear, the projection is not.
        for (var round = 0; round < 12 && !Fits(bounds, pose, fieldOfView, aspect, left, right, bottom, top); round++)
            pose = pose with { Distance = pose.Distance * 1.1f };
        return pose;
    }

    private static bool Fits(WorldBounds bounds, OrbitPose pose, float fieldOfView, float aspect, float left, float right, float bottom, float top) =>
        Extent(bounds, pose, fieldOfView, aspect, out var min, out var max) && min.X >= left && max.X <= right && min.Y >= bottom && max.Y <= top;

    /// <summary>The box's corners on the screen in normalised device units; false if one lies behind the eye.</summary>
    private static bool Extent(WorldBounds bounds, OrbitPose pose, float fieldOfView, float aspect, out Vector2 min, out Vector2 max)
    {
        var project = Matrix4x4.CreateLookAt(pose.Eye, pose.Focus, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, 0.1f, 100_000f);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), project);
            if (clip.W <= 0.1f) return false;
            var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }

        return true;
    }
}
