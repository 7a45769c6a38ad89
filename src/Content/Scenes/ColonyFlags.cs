using System.Collections.Concurrent;
using Tessaline.App.Colony;
using Tessaline.Art.Flags;
using Tessaline.Content.Missions;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The missions' flags, painted on worker threads while the rest of the colony loads.</summary>
/// <remarks>Painting is pure CPU work on pictures of their own (tens of milliseconds for all of them),
/// so it starts with the colony's build and runs beside the wait for the ground; the scene's setup
/// takes the finished pictures on the main thread. Nothing touches the pictures before the task has
/// completed. A flag is painted once per process, by its design and name: every later load of the
/// colony shows the same picture, so it is neither painted nor uploaded to the GPU again.</remarks>
public static class ColonyFlags
{
    private static readonly ConcurrentDictionary<(FlagDesign Design, string Name), Picture> Painted = new();

    /// <summary>Starts painting the flag of every mission of <paramref name="catalog"/>, in the order of
    /// <see cref="Missions"/>; a mission without a flag gets none. Any thread.</summary>
    public static Task<Picture?[]> Paint(MissionCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var missions = Missions(catalog);
        var designs = missions.Select(m => catalog.ArtOf(m).Flag).ToArray();
        var names = missions.Select(static m => m.name + " flag").ToArray();
        var flags = new Picture?[designs.Length];
        var missing = false;
        for (var i = 0; i < designs.Length; i++)
        {
            if (designs[i] is not { } design) continue;
            if (Painted.TryGetValue((design, names[i]), out var known)) flags[i] = known;
            else missing = true;
        }

        if (!missing) return Task.FromResult(flags);
        return Task.Run(() =>
        {
            Parallel.For(0, designs.Length, i =>
            {
                if (flags[i] is null && designs[i] is { } design)
                    flags[i] = Painted.GetOrAdd((design, names[i]), static key => FlagPainter.Paint(key.Design, name: key.Name));
            });
            return flags;
        });
    }

    /// <summary>Every mission of the catalogue, year by year.</summary>
    public static List<MissionData> Missions(MissionCatalog catalog) => catalog.Years.SelectMany(static y => y.Missions).ToList();
}
