using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>The walk overlay's contents: the name of the nearest building and the heading the walker
/// faces, as a compass line ("N 12°"). The buildings are named places given by the scene.</summary>
/// <remarks>Main thread, once per frame; the texts change only when what they show changes, so steady
/// walking allocates nothing. North is the world's +Z.</remarks>
public sealed class PromenadeCompass : Component
{
    private static readonly string[] Points = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];
    private static readonly string[] Degrees = Enumerable.Range(0, 360).Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture) + "°").ToArray();
    private int shownHeading = -1;
    private int shownNearest = -2;

    /// <summary>Whose position and heading are shown.</summary>
    public Transform? walker;

    /// <summary>The buildings, by name and ground position.</summary>
    public List<(string Name, Vector3 Position)> places = new();

    public Text? nearestText;
    public Text? headingText;

    /// <summary>The index in <see cref="places"/> of the one nearest to <paramref name="position"/> on
    /// the ground (−1 without places).</summary>
    public int Nearest(Vector3 position)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < places.Count; i++)
        {
            var d = places[i].Position - position;
            var distance = (d.X * d.X) + (d.Z * d.Z);
            if (distance < bestDistance) (best, bestDistance) = (i, distance);
        }

        return best;
    }

    /// <summary>The heading of <paramref name="forward"/> in whole degrees clockwise from north (+Z) toward east (+X).</summary>
    public static int Heading(Vector3 forward)
    {
        var degrees = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        var whole = (int)MathF.Round(degrees);
        return ((whole % 360) + 360) % 360;
    }

    /// <summary>The compass text for a heading: the nearest of the eight points and the degrees.</summary>
    public static string HeadingText(int heading) => Points[((heading + 22) / 45) % 8] + " " + Degrees[((heading % 360) + 360) % 360];

    protected override void OnUpdate()
    {
        if (walker is null) return;
        var nearest = Nearest(walker.Position);
        if (nearest != shownNearest && nearestText is not null)
        {
            shownNearest = nearest;
            nearestText.Value = nearest >= 0 ? places[nearest].Name : string.Empty;
        }

        var heading = Heading(walker.Forward);
        if (heading != shownHeading && headingText is not null)
        {
            shownHeading = heading;
            headingText.Value = HeadingText(heading);
        }
    }
}
