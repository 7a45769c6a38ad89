namespace Tessaline.Art.Models;

/// <summary>The crater-free ground of the terrain: rolling maria near the centre, ridged highlands
/// rising toward the edges (they also hide the end of the square on the horizon), and the large
/// scale albedo pattern of dark mare basalt and light highland dust.</summary>
internal readonly struct SurfaceShape
{
    private readonly GradientNoise maria;
    private readonly GradientNoise detail;
    private readonly GradientNoise hills;
    private readonly GradientNoise mask;
    private readonly GradientNoise albedo;

    public SurfaceShape(int seed)
    {
        var s = unchecked((uint)seed * 2654435761u);
        maria = new GradientNoise(s ^ 0x1001u);
        detail = new GradientNoise(s ^ 0x2002u);
        hills = new GradientNoise(s ^ 0x3003u);
        mask = new GradientNoise(s ^ 0x4004u);
        albedo = new GradientNoise(s ^ 0x5005u);
    }

    /// <summary>Height in metres before craters and the colony plain; <paramref name="highland"/>
    /// tells how far into the highlands the point lies (0..1).</summary>
    public float Natural(float x, float z, out float highland)
    {
        var r = MathF.Sqrt((x * x) + (z * z));
        var warp = mask.Fractal(x / 900f, z / 900f, 2) * 260f;
        highland = Smooth.Step(560f, 1180f, r + warp);
        var h = (maria.Fractal(x / 800f, z / 800f, 4) * 9f) + (detail.Fractal(x / 170f, z / 170f, 3) * 1.6f);
        if (highland > 0f)
        {
            var ridges = hills.Ridged(x / 520f, z / 520f, 5);
            var bumps = hills.Fractal((x / 260f) + 40f, (z / 260f) - 40f, 3);
            h += highland * ((ridges * 95f) + 14f + (bumps * 12f));
        }

        return h;
    }

    /// <summary>Hummocks of a few decimetres over a few tens of metres, everywhere: too faint to see
    /// under a high sun, they give level ground its texture when the sun grazes it. Coarse meshes
    /// filter them away.</summary>
    public float Roughness(float x, float z) => detail.Fractal((x / 26f) + 7.5f, (z / 26f) - 3.5f, 2) * 0.7f;

    /// <summary>0 = dark mare basalt, 0.5 = average regolith, 1 = bright highland dust.</summary>
    /// <param name="plain">How far into the colony plain the point lies (0..1): there the regolith is
    /// mottled more strongly, in patches tens of metres wide, so the level ground still has texture.</param>
    public float Albedo(float x, float z, float highland, float plain = 0f)
    {
        var broad = albedo.Fractal(x / 520f, z / 520f, 3) * 0.75f;
        var mottle = albedo.Fractal((x / 45f) + 100f, (z / 45f) - 100f, 2) * 0.12f;
        var patches = albedo.Fractal((x / 110f) + 300f, (z / 110f) - 300f, 3) * (0.22f + (0.2f * plain));
        var speckle = albedo.Fractal((x / 17f) - 50f, (z / 17f) + 70f, 2) * (0.14f + (0.08f * plain));
        return Math.Clamp(0.42f + broad + mottle + patches + speckle + (highland * 0.38f), 0f, 1f);
    }
}
