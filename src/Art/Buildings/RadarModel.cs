using System.Numerics;

namespace Tessaline.Art.Buildings;

/// <summary>A small tracking radar for a mast's platform: a steel post, and a head that turns (a dish on a
/// turntable), built as two models so the head can be turned on its own.</summary>
public static class RadarModel
{
    /// <summary>Height of the post; the head sits on top of it.</summary>
    public const float PostHeight = 0.7f;

    public static IReadOnlyList<ModelPart> BuildPost()
    {
        var m = new ModelBuilder();
        m.Metal.Color = Tones.Steel;
        m.Metal.Cylinder(Vector3.Zero, new Vector3(0f, PostHeight, 0f), 0.06f, 8);
        return m.Build();
    }

    /// <summary>The head, its turntable at the origin, the dish looking along +X and a little up.</summary>
    public static IReadOnlyList<ModelPart> BuildHead()
    {
        var m = new ModelBuilder();
        m.Metal.Color = Tones.Steel;
        m.Metal.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.1f, 0.3f));
        Details.Dish(m, new Vector3(0.1f, 0.45f, 0f), new Vector3(1f, 0.35f, 0f), 0.6f);
        return m.Build();
    }
}
