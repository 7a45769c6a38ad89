/*
 * Builds the Earth and the sun as vertex-coloured meshes already placed at their distance from an
 * observer at the origin. Both builders pass the caller's direction through SafeDirection, fill
 * position, normal and colour arrays, then wind their triangles counter-clockwise as seen from the
 * visible side. BuildEarth makes a latitude-longitude grid and asks EarthColor for the colour of
 * each vertex, while BuildSun lays flat rings in the plane that Basis returns. No state is kept
 * between calls.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Models;

public static partial class SkyMeshes
{
    /// <summary>
    /// Apparent size follows radius / distance, so scale the two together: 40 / 1400 spans about
    /// 3.3°, 9 / 1450 about 0.7°. The defaults also nest: the Earth's far side reaches 1440, short
    /// of the sun at 1450 and the stars at 1500.
    /// </summary>
    public const float DefaultEarthDistance = 1400f;
    public const float DefaultEarthRadius = 40f;
    public const float DefaultSunDistance = 1450f;
    public const float DefaultSunRadius = 9f;

    // About 60 pixels across at 1280×720: 4k triangles keep its outline round and its continents
    // legible; more only costs the software renderer.
    private const int EarthRings = 32;
    /// <summary>
    /// Indices are ushort, so (rings + 1) × (segments + 1) must not exceed 65,536; here it is 33 ×
    /// 65 = 2,145.
    /// </summary>
    private const int EarthSegments = 64;

    /// <summary>The Earth as a vertex-coloured sphere: blue oceans, green and brown land, polar ice
    /// and swirling white clouds. Draw it lit: the sun's direction gives its phase.</summary>
    /// <param name="directionToEarth">From the observer toward the Earth; a zero vector means
    /// straight up.</param>
    public static Mesh BuildEarth(Vector3 directionToEarth, float distance = DefaultEarthDistance, float radius = DefaultEarthRadius, int seed = 7)
    {
        var center = SafeDirection(directionToEarth, Vector3.UnitY) * distance;
        // The spin axis is fixed in world space, so directionToEarth decides which face of the
        // globe the observer sees.
        var axis = Vector3.Normalize(new Vector3(0.25f, 1f, 0.12f));
        var basisX = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitZ));
        var basisZ = Vector3.Cross(basisX, axis);
        // One seed yields three different noise fields, because each XORs its own constant into s.
        var s = unchecked((uint)seed * 2246822519u);
        var land = new GradientNoise(s ^ 0xEA27u);
        var cloud = new GradientNoise(s ^ 0xC10Du);
        var warp = new GradientNoise(s ^ 0x3A4Bu);

        var count = (EarthRings + 1) * (EarthSegments + 1);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Color[count];
        var k = 0;
        for (var r = 0; r <= EarthRings; r++)
        {
            var theta = MathF.PI * r / EarthRings;
            // The last column repeats the first at a full turn, so the quads below need no
            // wrap-around. Colours still meet there, since they come from the 3D point and not
            // from phi.
            for (var seg = 0; seg <= EarthSegments; seg++)
            {
                var phi = MathF.Tau * seg / EarthSegments;
                // Local point: y along the spin axis; the noise is sampled in these coordinates.
                var local = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var world = (basisX * local.X) + (axis * local.Y) + (basisZ * local.Z);
                positions[k] = center + (world * radius);
                // The basis is orthonormal and local has length 1, so world is already a unit
                // normal.
                normals[k] = world;
                colors[k] = EarthColor(local, land, cloud, warp);
                k++;
            }
        }

        var indices = new ushort[EarthRings * EarthSegments * 6];
        var t = 0;
        var stride = EarthSegments + 1;
        for (var r = 0; r < EarthRings; r++)
        {
            for (var seg = 0; seg < EarthSegments; seg++)
            {
                var a = (ushort)((r * stride) + seg);
                var b = (ushort)(a + stride);
                var c = (ushort)(a + 1);
                var d = (ushort)(b + 1);
                // Going along the ring first and then down to the next one makes the winding
                // counter-clockwise from outside.
                indices[t++] = a; indices[t++] = c; indices[t++] = b;
                indices[t++] = c; indices[t++] = d; indices[t++] = b;
            }
        }

        return new Mesh(positions, normals, colors, indices, "Earth");
    }

    /// <summary>The sun: a white-yellow disc with a soft glow fading to transparent around it. Draw it
    /// unlit (emissive), with alpha blending, before the ground.</summary>
    public static Mesh BuildSun(Vector3 directionToSun, float distance = DefaultSunDistance, float radius = DefaultSunRadius)
    {
        const int Segments = 48;
        var outward = SafeDirection(directionToSun, Vector3.UnitY);
        var center = outward * distance;
        Basis(outward, out var t1, out var t2);
        // Scales multiply radius: 9 puts the edges at 9, 10.6, 19.8 and 40.5. The last alpha must
        // be 0, or the glow would end in a visible rim.
        var rings = new (float Scale, Color Color)[]
        {
            (1f, new Color(1f, 0.98f, 0.88f)),
            (1.18f, new Color(1f, 0.93f, 0.74f, 0.55f)),
            (2.2f, new Color(1f, 0.88f, 0.65f, 0.12f)),
            (4.5f, new Color(1f, 0.85f, 0.6f, 0f)),
        };
        var count = 1 + (rings.Length * Segments);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Color[count];
        positions[0] = center;
        colors[0] = new Color(1f, 1f, 0.97f);
        for (var ring = 0; ring < rings.Length; ring++)
        {
            for (var seg = 0; seg < Segments; seg++)
            {
                var angle = MathF.Tau * seg / Segments;
                var v = 1 + (ring * Segments) + seg;
                positions[v] = center + (((t1 * MathF.Cos(angle)) + (t2 * MathF.Sin(angle))) * radius * rings[ring].Scale);
                colors[v] = rings[ring].Color;
            }
        }

        Array.Fill(normals, -outward);
        // A fan of 48 triangles plus three bands of 96 makes 336 triangles, or 1,008 indices.
        var indices = new List<ushort>(Segments * 3 * ((rings.Length * 2) - 1));
        for (var seg = 0; seg < Segments; seg++)
        {
            // The modulo joins the last segment to the first, as these rings have no repeated
            // vertex.
            var next = (seg + 1) % Segments;
            indices.Add(0);
            indices.Add((ushort)(1 + seg));
            indices.Add((ushort)(1 + next));
        }

        for (var ring = 0; ring + 1 < rings.Length; ring++)
        {
            var inner = 1 + (ring * Segments);
            var outer = inner + Segments;
            for (var seg = 0; seg < Segments; seg++)
            {
                var next = (seg + 1) % Segments;
                indices.Add((ushort)(inner + seg));
                indices.Add((ushort)(outer + seg));
                indices.Add((ushort)(outer + next));
                indices.Add((ushort)(inner + seg));
                indices.Add((ushort)(outer + next));
                indices.Add((ushort)(inner + next));
            }
        }

        return new Mesh(positions, normals, colors, [.. indices], "Sun");
    }

    /// <summary>
    /// Expects a unit vector with Y along the spin axis. Layers are blended in order, each over the
    /// last: ocean, land, ice, cloud.
    /// </summary>
    private static Color EarthColor(Vector3 p, GradientNoise land, GradientNoise cloud, GradientNoise warp)
    {
        var latitude = MathF.Asin(Math.Clamp(p.Y, -1f, 1f)) * (180f / MathF.PI);
        var continent = land.Fractal(p.X * 1.7f, p.Y * 1.7f, p.Z * 1.7f, 5) - 0.05f;
        var coast = Smooth.Step(-0.02f, 0.03f, continent);
        var deep = new Vector3(0.03f, 0.10f, 0.33f);
        var shallow = new Vector3(0.07f, 0.24f, 0.50f);
        var ocean = Vector3.Lerp(deep, shallow, Smooth.Step(-0.25f, 0f, continent));
        // Driest at 24° north and south: with zero noise dryness is 0.5 there, but 0.5 - 24 / 40
        // clamps to 0 at the equator.
        var dryness = Math.Clamp((land.Fractal((p.X * 3f) + 11f, p.Y * 3f, p.Z * 3f, 3) * 1.5f) + 0.5f - (MathF.Abs(MathF.Abs(latitude) - 24f) / 40f), 0f, 1f);
        var ground = Vector3.Lerp(new Vector3(0.15f, 0.30f, 0.11f), new Vector3(0.62f, 0.51f, 0.33f), dryness);
        var surface = Vector3.Lerp(ocean, ground, coast);
        // Noise shifts the latitude by degrees, which makes the ice edge ragged; it covers sea and
        // land alike.
        var ice = Smooth.Step(64f, 72f, MathF.Abs(latitude) + (land.Sample(p.X * 6f, p.Y * 6f, p.Z * 6f) * 8f));
        surface = Vector3.Lerp(surface, new Vector3(0.92f, 0.94f, 0.97f), ice);

        // Displacing the sample point by noise curls the clouds into swirls; the offsets keep the
        // three components from moving in step.
        var q = p + (new Vector3(
            warp.Fractal(p.X * 2f, p.Y * 2f, p.Z * 2f, 3),
            warp.Fractal((p.X * 2f) + 5.2f, (p.Y * 2f) + 1.3f, p.Z * 2f, 3),
            warp.Fractal(p.X * 2f, (p.Y * 2f) - 4.1f, (p.Z * 2f) + 7.7f, 3)) * 0.9f);
        // Adds cloud at the equator and 60° (+0.13) and removes it at 30° and the poles (-0.23).
        var bands = (0.18f * MathF.Cos(latitude * MathF.PI / 30f)) - 0.05f;
        var cover = Smooth.Step(0.02f, 0.32f, cloud.Fractal(q.X * 3f, q.Y * 3f, q.Z * 3f, 5) + bands);
        var c = Vector3.Lerp(surface, new Vector3(0.95f, 0.96f, 0.98f), cover * 0.92f);
        return new Color(c.X, c.Y, c.Z);
    }
}
