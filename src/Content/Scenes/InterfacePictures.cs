using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The small pictures the colony's interface is drawn with: solid swatches for lines and
/// borders (stretched to their element) and the time line's selection marker.</summary>
/// <remarks>Made once per scene build on the main thread; each is a few pixels.</remarks>
internal static class InterfacePictures
{
    /// <summary>A 2×2 picture of one colour; an image stretches it over its rectangle.</summary>
    public static Picture Solid(Color color, string name)
    {
        var picture = new Picture(2, 2, name);
        picture.Fill(color);
        return picture;
    }

    /// <summary>A triangle pointing up, anti-aliased along its sides, white on transparent (the image's
    /// colour tints it).</summary>
    public static Picture TriangleUp(int width = 24, int height = 12) => Triangle(width, height, pointsRight: null, "triangle");

    /// <summary>A triangle pointing right (or left), for the gallery's buttons.</summary>
    public static Picture Arrow(bool right, int size = 24) => Triangle(size, size, right, right ? "arrow right" : "arrow left");

    /// <param name="pointsRight">Null: the apex at the top centre and the base along the bottom edge;
    /// true or false: the apex at the middle of the right or left edge.</param>
    private static Picture Triangle(int width, int height, bool? pointsRight, string name)
    {
        var picture = new Picture(width, height, name);
        const int samples = 4;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var covered = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var px = x + ((sx + 0.5f) / samples);
                        var py = y + ((sy + 0.5f) / samples);
                        if (Inside(px, py, width, height, pointsRight)) covered++;
                    }
                }

                picture.SetPixel(x, y, new Color(1f, 1f, 1f, covered / (float)(samples * samples)));
            }
        }

        picture.MarkChanged();
        return picture;
    }

    private static bool Inside(float px, float py, int width, int height, bool? pointsRight)
    {
        if (pointsRight is null) return MathF.Abs(px - (width * 0.5f)) <= width * 0.5f * (py / height);
        var along = pointsRight.Value ? width - px : px;
        return MathF.Abs(py - (height * 0.5f)) <= height * 0.5f * (along / width);
    }
}
