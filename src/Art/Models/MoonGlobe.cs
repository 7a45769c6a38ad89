using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Models;

/// <summary>The whole Moon as a vertex-coloured, gently relieved globe: the dark mare basins at their
/// selenographic places, highlands saturated with craters of every size, a few young craters with
/// bright rays, drawn on a cube-sphere of six meshes (one per cube face, each under the vertex limit).</summary>
/// <remarks>
/// <para>Model space: the centre at the origin, +Z toward the Earth (latitude 0, longitude 0), +Y the
/// north pole and +X toward longitude 90° east. Heights are exaggerated about three times, so the
/// relief shows along the terminator. Nothing is downloaded: every feature comes from the tables and
/// the seed of the surface.</para>
/// <para>Pure and thread-safe: the same arguments give the same meshes. Building the default globe
/// takes a few tenths of a second; a scene builds it once.</para>
/// </remarks>
public static class MoonGlobe
{
    /// <summary>Cells along each cube face's edge: about 0.7° of the globe per cell.</summary>
    public const int DefaultFaceCells = 128;

    public const int DefaultSeed = 1969;

    /// <summary>The colony's site in the south-west of Mare Tranquillitatis (latitude, longitude in degrees; east positive).</summary>
    public static readonly Vector2 TessalineSite = new(0.9f, 23.5f);

    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>The unit direction of a selenographic place (degrees; north and east positive).</summary>
    public static Vector3 Direction(float latitude, float longitude)
    {
        var lat = latitude * (MathF.PI / 180f);
        var lon = longitude * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
    }

    /// <summary>Latitude and longitude (degrees) of a direction in model space.</summary>
    public static Vector2 LatitudeLongitude(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return new Vector2(MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * (180f / MathF.PI), MathF.Atan2(d.X, d.Z) * (180f / MathF.PI));
    }

    /// <summary>The globe's six meshes, radius <paramref name="radius"/> (heights on top).</summary>
    public static IReadOnlyList<Mesh> Build(float radius = 1f, int faceCells = DefaultFaceCells, int seed = DefaultSeed)
    {
        var n = Math.Clamp(faceCells, 2, 250);
        var surface = new MoonSurface(seed);
        var meshes = new Mesh[6];
        Parallel.For(0, 6, f => meshes[f] = BuildFace(surface, f, n, radius));
        return meshes;
    }

    /// <summary>The surface's albedo colour and height (a fraction of the radius) at a direction.</summary>
    public static (Color Color, float Height) Sample(Vector3 direction, int seed = DefaultSeed) => new MoonSurface(seed).Sample(Vector3.Normalize(direction));

    private static Mesh BuildFace(MoonSurface surface, int face, int n, float radius)
    {
        var (normal, u, v) = Faces[face];
        // One ring of cells beyond the face, so the normals at its edges match the neighbour's.
        var side = n + 3;
        var grid = new Vector3[side * side];
        var colors = new Color[(n + 1) * (n + 1)];
        for (var j = 0; j < side; j++)
        {
            for (var i = 0; i < side; i++)
            {
                // Equal-angle cube mapping: cells of nearly even size over the sphere.
                var a = MathF.Tan(((2f * (i - 1) / n) - 1f) * (MathF.PI / 4f));
                var b = MathF.Tan(((2f * (j - 1) / n) - 1f) * (MathF.PI / 4f));
                var dir = Vector3.Normalize(normal + (u * a) + (v * b));
                var (color, height) = surface.Sample(dir);
                grid[(j * side) + i] = dir * (radius * (1f + height));
                if (i >= 1 && i <= n + 1 && j >= 1 && j <= n + 1) colors[((j - 1) * (n + 1)) + (i - 1)] = color;
            }
        }

        var stride = n + 1;
        var positions = new Vector3[stride * stride];
        var normals = new Vector3[stride * stride];
        for (var j = 0; j <= n; j++)
        {
            for (var i = 0; i <= n; i++)
            {
                var g = ((j + 1) * side) + i + 1;
                var p = grid[g];
                var nn = Vector3.Cross(grid[g + 1] - grid[g - 1], grid[g + side] - grid[g - side]);
                if (Vector3.Dot(nn, p) < 0f) nn = -nn;
                positions[(j * stride) + i] = p;
                normals[(j * stride) + i] = nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.Normalize(p);
            }
        }

        return new Mesh(positions, normals, colors, Indices(n, Vector3.Dot(Vector3.Cross(u, v), normal) > 0f), "Moon " + face);
    }

    /// <summary>Two triangles per cell, wound so the first edge crossed with the second points outward.</summary>
    private static ushort[] Indices(int n, bool uCrossVOutward)
    {
        var indices = new ushort[n * n * 6];
        var t = 0;
        var stride = n + 1;
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var a = (ushort)((j * stride) + i);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + stride);
                var d = (ushort)(c + 1);
                if (uCrossVOutward)
                {
                    indices[t++] = a; indices[t++] = b; indices[t++] = c;
                    indices[t++] = b; indices[t++] = d; indices[t++] = c;
                }
                else
                {
                    indices[t++] = a; indices[t++] = c; indices[t++] = b;
                    indices[t++] = b; indices[t++] = c; indices[t++] = d;
                }
            }
        }

        return indices;
    }
}
