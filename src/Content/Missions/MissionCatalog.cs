using System.Globalization;
using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.Content.Missions;

/// <summary>The colony's years and missions as the content files describe them: one file per year in
/// the packaged resources ("years/year_2031.json"), each listing the missions flown that year with
/// their text keys, flag, ship and gallery; plus one file for the finished colony
/// (<c>"colony": true</c>). docs/content.md explains the format to writers.</summary>
/// <remarks>
/// <para>Main thread only. Load it after <c>Localizator.Init</c>: the loader checks that every text
/// key has a text.</para>
/// <para>Loading never throws on bad content. Each problem is logged once, naming the file and the
/// mission or year, with what happens instead: an unusable flag or ship leaves that picture empty,
/// an unusable gallery shot is left out, a file that does not parse (or repeats a year) is left out
/// while the others load. Log lines start with "MissionCatalog: ".</para>
/// <para>The <see cref="MissionData"/> objects come without pictures; the picture maker fills them
/// from <see cref="ArtOf"/>.</para>
/// </remarks>
public sealed class MissionCatalog
{
    public const string DefaultFolder = "years";

    private static readonly MissionArt NoArt = new(null, null, Array.Empty<GalleryShot>());

    private readonly Dictionary<MissionData, MissionArt> art;

    private MissionCatalog(IReadOnlyList<YearData> years, YearData? colonyYear, Dictionary<MissionData, MissionArt> art)
    {
        Years = years;
        ColonyYear = colonyYear;
        this.art = art;
    }

    /// <summary>The mission years in ascending order, each with its missions in file order; the colony
    /// year is not among them.</summary>
    public IReadOnlyList<YearData> Years { get; }

    /// <summary>The finished colony's year (no missions), or null when no file declares one.</summary>
    public YearData? ColonyYear { get; }

    /// <summary>Reads every file under <paramref name="folder"/> in the packaged resources, in path order.</summary>
    /// <param name="log">Receives the warnings, errors and one summary line.</param>
    public static MissionCatalog Load(PackagedResources resources, EngineLog log, string folder = DefaultFolder)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(folder);

        var assets = resources.LoadAllText(folder);
        if (assets.Count == 0)
        {
            log.LogWarning($"{MissionCatalogReader.Prefix}no year files in '{folder}' (the folder is missing or empty); the colony has no years or missions.");
            return new MissionCatalog([], null, new Dictionary<MissionData, MissionArt>(ReferenceEqualityComparer.Instance));
        }

        var reader = new MissionCatalogReader(log);
        foreach (var asset in assets) reader.Read(asset);

        var years = reader.Years.OrderBy(static y => y.Year).ToArray();
        var colony = reader.ColonyYear;
        if (colony is not null && years.Length > 0 && colony.Year <= years[^1].Year)
        {
            reader.Warn($"{reader.ColonyFile}: the colony year {Text(colony.Year)} is not later than the last mission year {Text(years[^1].Year)}; " +
                "the timeline shows it last all the same.");
        }

        log.Log($"{MissionCatalogReader.Prefix}{Text(years.Length)} years and {Text(reader.MissionCount)} missions from '{folder}'" +
            (colony is null ? ", no colony year." : $", colony year {Text(colony.Year)}."));
        return new MissionCatalog(years, colony, reader.Art);
    }

    /// <summary>What the mission's pictures are made from. Keyed by the object itself; a mission this
    /// catalogue did not load gives an art with no flag, no ship and an empty gallery.</summary>
    public MissionArt ArtOf(MissionData mission) =>
        mission is not null && art.TryGetValue(mission, out var found) ? found : NoArt;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
