using System.Globalization;
using System.Numerics;
using Tessaline.Content.Scenes;

namespace Tessaline.Bench;

/// <summary>The walk's frame beside its bare baseline: the program with the walk started as the colony
/// shows (with the walk's interface, and in the 3D-only mode without it) and the bare Raylib-cs program
/// drawing the same terrain, tracks and merged buildings from the walker's eyes at the promenade's start,
/// looking level to the north as the walk starts; fresh processes, in pairs, the order alternating.</summary>
internal static partial class SideBySide
{
    /// <summary>Height of the walker's eyes above the ground: the walk's eye height over the capsule's skin.</summary>
    private const float WalkEyeAboveGround = 1.65f + 0.02f;

    public static int RunWalk(int rounds, int frames)
    {
        var bench = Path.Combine(AppContext.BaseDirectory, "Tessaline.Bench.dll");
        var count = frames.ToString(CultureInfo.InvariantCulture);
        var figures = new Dictionary<string, List<double>>();
        var ratios = new Dictionary<string, List<double>>();
        for (var round = 0; round < rounds; round++)
        {
            var steps = new List<Action>
            {
                () => Add(figures, "walk frame (ms)", Number(Median(), Start(bench, "colony", "--walk", "--frames", count))),
                () => Add(figures, "walk 3D-only frame (ms)", Number(Median(), Start(bench, "colony", "--walk", "--3d-only", "--frames", count))),
                () => Add(figures, "bare frame from the walk's eyes (ms)", Number(BareMedian(), Start(bench, "bare", "--walk", "--frames", count))),
            };
            if (round % 2 == 1) steps.Reverse();
            foreach (var step in steps) step();

            var last = (string key) => figures[key][^1];
            Add(ratios, "walk frame ÷ bare frame", last("walk frame (ms)") / last("bare frame from the walk's eyes (ms)"));
            Add(ratios, "walk 3D-only frame ÷ bare frame", last("walk 3D-only frame (ms)") / last("bare frame from the walk's eyes (ms)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round + 1}/{rounds}: walk {last("walk frame (ms)"):F2} ms, walk 3D-only {last("walk 3D-only frame (ms)"):F2} ms, bare {last("bare frame from the walk's eyes (ms)"):F2} ms"));
        }

        Console.WriteLine();
        foreach (var (what, values) in figures) Console.WriteLine(Summary(what, values, "F2"));
        foreach (var (what, values) in ratios) Console.WriteLine(Summary(what, values, "F3"));
        return 0;
    }

    /// <summary>The walk's first view for the bare program (Y above the ground, as it takes them): the eyes
    /// at the promenade's start, looking level to the north.</summary>
    public static (Vector3 Eye, Vector3 Target) WalkView()
    {
        var terrain = ColonyGround.Prefetch().GetAwaiter().GetResult().Terrain;
        var start = ColonyWalkMode.Start;
        var eyeY = terrain.HeightAt(start.X, start.Y) + WalkEyeAboveGround;
        var target = new Vector2(start.X, start.Y + 200f);
        return (new Vector3(start.X, WalkEyeAboveGround, start.Y), new Vector3(target.X, eyeY - terrain.HeightAt(target.X, target.Y), target.Y));
    }
}
