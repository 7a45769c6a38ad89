using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessaline.Engine;

/// <summary>A fingerprint of what a camera would draw: its place, lens and clear colour, the light,
/// the ambient colour and, for each renderer it sees, the renderer, its placement, its mesh (with the
/// mesh's version) and its material's values. Two equal fingerprints draw the same picture, so a
/// camera that renders into a texture can skip a frame whose fingerprint has not changed.</summary>
/// <remarks>Main thread only (it reads transforms). Allocates nothing. A collision of the 64-bit
/// value would keep one stale frame on screen until the next change; it is not guarded against.</remarks>
public static class CameraPicture
{
    /// <summary>The fingerprint of <paramref name="camera"/>'s picture of <paramref name="visible"/>
    /// (the renderers <see cref="RenderWorld.CollectVisible(Camera, float, List{MeshRenderer})"/>
    /// gave), <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static long Of(Camera camera, IReadOnlyList<MeshRenderer> visible, DirectionalLight? sun, RenderSettings settings, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(visible);
        ArgumentNullException.ThrowIfNull(settings);
        var h = new HashCode();
        h.Add(width);
        h.Add(height);
        Add(ref h, camera.Transform.WorldMatrix);
        h.Add(camera.FieldOfView);
        h.Add(camera.NearClip);
        h.Add(camera.FarClip);
        h.Add(camera.ClearColor ?? settings.BackgroundColor);
        h.Add(settings.AmbientColor);
        if (sun is not null)
        {
            h.Add(sun.Transform.Forward);
            h.Add(sun.Color);
            h.Add(sun.Intensity);
        }

        var low = h.ToHashCode();
        // A second, differently seeded pass over the renderers widens the fingerprint to 64 bits.
        var g = new HashCode();
        g.Add(low);
        g.Add(visible.Count);
        for (var i = 0; i < visible.Count; i++)
        {
            var r = visible[i];
            g.Add(RuntimeHelpers.GetHashCode(r));
            g.Add(r.IsSky);
            Add(ref g, r.Transform.WorldMatrix);
            if (r.Mesh is { } mesh)
            {
                g.Add(RuntimeHelpers.GetHashCode(mesh));
                g.Add(mesh.Version);
            }

            if (r.Material is { } m)
            {
                g.Add(RuntimeHelpers.GetHashCode(m));
                g.Add(m.Tint);
                g.Add(m.Emission);
                g.Add(m.Unlit);
                g.Add(m.Shininess);
                g.Add(m.BakedShadowInAlpha);
                g.Add(m.BakedShadowShown);
                g.Add(m.CullFrontFaces);
            }
        }

        return ((long)g.ToHashCode() << 32) | (uint)low;
    }

    private static void Add(ref HashCode h, in Matrix4x4 m)
    {
        h.Add(m.M11); h.Add(m.M12); h.Add(m.M13); h.Add(m.M14);
        h.Add(m.M21); h.Add(m.M22); h.Add(m.M23); h.Add(m.M24);
        h.Add(m.M31); h.Add(m.M32); h.Add(m.M33); h.Add(m.M34);
        h.Add(m.M41); h.Add(m.M42); h.Add(m.M43); h.Add(m.M44);
    }
}
