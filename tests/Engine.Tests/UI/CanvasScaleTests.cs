using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.UI;

public sealed class CanvasScaleTests
{
    private static readonly Vector2 Needs = new(1700f, 1080f);

    [Theory]
    // No minimum: the window's size against 1920×1080 (width and height alike), times the user's scale.
    [InlineData(1920, 1080, 1f, false, 1f)]
    [InlineData(1920, 1080, 1.5f, false, 1.5f)]
    [InlineData(960, 540, 1f, false, 0.5f)]
    // With a minimum, the scale never leaves the window fewer canvas units than it needs.
    [InlineData(1920, 1080, 1.5f, true, 1f)]
    [InlineData(2560, 1440, 2f, true, 1440f / 1080f)]
    [InlineData(3840, 2160, 2f, true, 2f)]
    [InlineData(800, 600, 1f, true, 800f / 1700f)]
    [InlineData(2560, 1080, 1f, true, 1f)]
    // A smaller scale than the cap is kept as asked.
    [InlineData(1920, 1080, 0.5f, true, 0.5f)]
    public void The_scale_follows_the_window_and_the_user_but_keeps_the_minimum_in_view(int width, int height, float user, bool minimum, float expected)
    {
        var scale = Canvas.ScaleFor(width, height, user, minimum ? Needs : Vector2.Zero);
        Assert.Equal(expected, scale, 3);
        if (minimum)
        {
            Assert.True(width / scale >= Needs.X - 0.01f);
            Assert.True(height / scale >= Needs.Y - 0.01f);
        }
    }
}
