using Tessaline.Content.Missions;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>When each of the colony's buildings and vehicles came: the year of the first mission
/// whose gallery shows its model (the missions bring exactly the colony's models); a model no mission
/// shows belongs to the finished colony's year.</summary>
/// <remarks>Immutable once made; any thread.</remarks>
public sealed class ColonyStagePlan
{
    private readonly Dictionary<string, int> firstYear;

    private ColonyStagePlan(Dictionary<string, int> firstYear, int finalYear)
    {
        this.firstYear = firstYear;
        FinalYear = finalYear;
    }

    /// <summary>The year of whatever no mission brought (the colony's own year).</summary>
    public int FinalYear { get; }

    /// <summary>A key naming the plan's content, equal for equal plans (for caches).</summary>
    public string Signature => string.Join(";", firstYear.OrderBy(static p => p.Key, StringComparer.Ordinal).Select(static p => p.Key + "=" + p.Value)) + ";*=" + FinalYear;

    public static ColonyStagePlan From(MissionCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var first = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var year in catalog.Years)
        {
            foreach (var mission in year.Missions)
            {
                foreach (var shot in catalog.ArtOf(mission).Gallery)
                    if (shot.Model != "ship") first.TryAdd(shot.Model, year.Year);
            }
        }

        var last = catalog.ColonyYear?.Year ?? (catalog.Years.Count > 0 ? catalog.Years[^1].Year : 0);
        return new ColonyStagePlan(first, last);
    }

    /// <summary>The plan of the packaged content (the resources next to the program), read without a
    /// scene: for programs that draw the colony as the scene does (the bare benchmark).</summary>
    public static ColonyStagePlan Packaged(EngineLog? log = null)
    {
        using var own = log is null ? new EngineLog() : null;
        var resources = new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Resources"), log ?? own);
        return From(MissionCatalog.Load(resources, (log ?? own)!));
    }

    /// <summary>The year <paramref name="modelId"/> first stands in the colony.</summary>
    public int YearOf(string modelId) => firstYear.TryGetValue(modelId, out var year) ? year : FinalYear;
}
