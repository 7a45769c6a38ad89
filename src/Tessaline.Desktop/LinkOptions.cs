using System.Globalization;
using Tessaline.App.Colony;
using Tessaline.Content.Missions;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.Desktop;

/// <summary>The options that open the tour somewhere (<c>--year</c>, <c>--mission</c>, <c>--tour</c>,
/// <c>--walk</c>): which go together, and whether the year and the mission are the content's. Each
/// check answers null, or what is wrong in the words of the options, with what they accept.</summary>
/// <remarks>Main thread, before the first frame; nothing here logs.</remarks>
internal static class LinkOptions
{
    /// <summary>The options that cannot go together: each of them opens the colony, not the orbit; the
    /// tour plays every year from the first, so it takes no year, mission or walk.</summary>
    public static string? Combination(string? scene, string? year, string? mission, bool tour, bool walk)
    {
        var any = year is not null || mission is not null || tour || walk;
        if (any && scene is not null && scene != ColonyScene.Name)
            return $"--year, --mission, --tour and --walk open the colony ({ColonyScene.Name}); drop them or --scene {scene}.";
        if (tour && (year is not null || mission is not null || walk))
            return "--tour plays every year from the first; drop --year, --mission and --walk, or --tour.";
        return null;
    }

    /// <summary>Checks <c>--year</c> and <c>--mission</c> against the packaged years and missions, and
    /// makes the link the colony opens with (<paramref name="link"/>; null when none was asked for). A
    /// mission given alone opens in its own year; the walk, in the colony's own year.</summary>
    public static string? Resolve(PackagedResources resources, ProgramOptions options, out DeepLink? link)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(options);
        link = null;
        if (options.Year is null && options.Mission is null && !options.Tour && !options.Walk) return null;

        var year = 0;
        if (options.Year is not null || options.Mission is not null || options.Walk)
        {
            // Only the content is wanted here: its warnings (texts not loaded yet) go to a log of its own.
            using var quiet = new EngineLog();
            var catalog = MissionCatalog.Load(resources, quiet);
            var years = catalog.Years.Select(static y => y.Year).ToList();
            if (catalog.ColonyYear is { } colony) years.Add(colony.Year);
            if (options.Year is not null)
            {
                if (!int.TryParse(options.Year, NumberStyles.None, CultureInfo.InvariantCulture, out year) || !years.Contains(year))
                    return $"--year must be one of {string.Join(", ", years.Select(Text))} (got \"{options.Year}\").";
            }

            if (options.Mission is not null)
            {
                var of = catalog.Years.FirstOrDefault(y => y.Missions.Any(m => m.name == options.Mission));
                if (of is null)
                    return $"--mission must be one of {string.Join(", ", catalog.Years.SelectMany(static y => y.Missions).Select(static m => m.name))} (got \"{options.Mission}\").";
                if (year != 0 && year != of.Year)
                    return $"--mission {options.Mission} is a mission of {Text(of.Year)}, not of --year {Text(year)}; drop one of them.";
                year = of.Year;
            }

            // The walk starts from the colony's own year, where the whole colony stands.
            if (options.Walk && catalog.ColonyYear is { } walkYear)
            {
                if (year != 0 && year != walkYear.Year)
                    return $"--walk starts in the colony's own year, {Text(walkYear.Year)}, not in {Text(year)}; drop --walk or {(options.Mission is null ? "--year" : "--mission")}.";
                year = walkYear.Year;
            }
        }

        link = new DeepLink { Year = year, Mission = options.Mission, Tour = options.Tour, Walk = options.Walk };
        return null;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
