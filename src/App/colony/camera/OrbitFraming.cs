using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The orbit that shows a box inside a part of the screen: far enough for the box's
/// bounding sphere to fill a share of that part, and shifted so that the box sits in its middle
/// rather than in the middle of the whole screen.</summary>
public static class OrbitFraming
{
    /// <summary>Share of the free part's smaller half-size that the sphere's radius takes.</summary>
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
        var focus = bounds.Center - (pose.Right * (centreX * tanH * distance)) - (pose.Up * (centreY * tanV * distance));
        return pose with { Focus = focus };
    }
}
