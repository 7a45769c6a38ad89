using Tessaline.App.Colony;
using Tessaline.Art.Flags;
using Tessaline.Content.Missions;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The missions' flags, painted on worker threads while the rest of the colony loads.</summary>
/// <remarks>Painting is pure CPU work on pictures of their own (tens of milliseconds for all of them),
/// so it starts with the colony's build and runs beside the wait for the ground; the scene's setup
/// takes the finished pictures on the main thread. Nothing touches the pictures before the task has
/// completed.</remarks>
public static class ColonyFlags
{
    /// <summary>Starts painting the flag of every mission of <paramref name="catalog"/>, in the order of
    /// <see cref="Missions"/>; a mission without a flag gets none. Any thread.</summary>
    public static Task<Picture?[]> Paint(MissionCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var missions = Missions(catalog);
        var designs = missions.Select(m => catalog.ArtOf(m).Flag).ToArray();
        var names = missions.Select(static m => m.name + " flag").ToArray();
        return Task.Run(() =>
        {
            var flags = new Picture?[designs.Length];
            Parallel.For(0, designs.Length, i => flags[i] = designs[i] is { } design ? FlagPainter.Paint(design, name: names[i]) : null);
            return flags;
        });
    }

    /// <summary>Every mission of the catalogue, year by year.</summary>
    public static List<MissionData> Missions(MissionCatalog catalog) => catalog.Years.SelectMany(static y => y.Missions).ToList();
}
