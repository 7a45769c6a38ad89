using System.Globalization;
using Tessaline.App.Colony;
using Tessaline.App.Tests.Localisation;
using Tessaline.Content.Missions;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Missions;

/// <summary>A fresh temporary resources folder with a string file that has texts for the missions
/// "alpha", "beta" and "gamma" (under the conventional keys), the year files a test writes under
/// "years/", the localisation initialised, and the catalogue's log lines.</summary>
internal sealed class MissionWorld : IDisposable
{
    public const string GoodFlag = """{ "field": "#1D3557", "pattern": "band", "patternColor": "#E63946", "emblem": "crescent", "emblemColor": "#F1FAEE" }""";
    public const string GoodShip = """{ "model": "orbiter", "livery": "#D9DCE1", "accent": "#F2A03D" }""";
    public const string GoodGallery = """[ { "model": "ship", "azimuth": 35, "elevation": 20, "distance": 1.0 }, { "model": "comms_tower_c1", "azimuth": -30, "elevation": 12, "distance": 1.2 } ]""";

    private static readonly string[] Ids = ["alpha", "beta", "gamma", "mission_2031_2"];

    private readonly LocalisationWorld localisation;

    public MissionWorld(bool initialiseTexts = true)
    {
        localisation = new LocalisationWorld("en-US", "EN", "RU");
        localisation.With("loc", LocalisationWorld.MainWith(string.Concat(Ids.Select(TextsOf))));
        if (initialiseTexts) localisation.Init();
        else _ = localisation.Host;
    }

    public string YearsFolder => Path.Combine(localisation.Resources, "years");

    /// <summary>The catalogue's own lines (warnings, errors, the summary), in order.</summary>
    public IEnumerable<(LogType Type, string Text)> CatalogueLines =>
        localisation.Lines.Where(static l => l.Text.StartsWith("MissionCatalog: ", StringComparison.Ordinal));

    public IEnumerable<(LogType Type, string Text)> Problems => CatalogueLines.Where(static l => l.Type != LogType.Log);

    /// <summary>Writes "years/<paramref name="name"/>" (with its extension).</summary>
    public MissionWorld File(string name, string text)
    {
        Directory.CreateDirectory(YearsFolder);
        System.IO.File.WriteAllText(Path.Combine(YearsFolder, name), text);
        return this;
    }

    public MissionCatalog Load(string folder = MissionCatalog.DefaultFolder) =>
        MissionCatalog.Load(localisation.Host.Runtime.Resources, localisation.Host.Runtime.Log, folder);

    public void Dispose() => localisation.Dispose();

    /// <summary>A mission entry; a null part is left out of the entry, <paramref name="extra"/> is
    /// added as further properties.</summary>
    public static string Mission(string id, string? flag = GoodFlag, string? ship = GoodShip, string? gallery = GoodGallery, string extra = "")
    {
        var parts = new List<string> { $"\"id\": \"{id}\"" };
        if (flag is not null) parts.Add("\"flag\": " + flag);
        if (ship is not null) parts.Add("\"ship\": " + ship);
        if (gallery is not null) parts.Add("\"gallery\": " + gallery);
        if (extra.Length > 0) parts.Add(extra);
        return "{ " + string.Join(", ", parts) + " }";
    }

    public static string Year(int year, params string[] missions) =>
        $"{{ \"year\": {year.ToString(CultureInfo.InvariantCulture)}, \"missions\": [ {string.Join(", ", missions)} ] }}";

    /// <summary>What the catalogue holds, compactly: "2031: alpha[FS2], beta[-S0] | colony 2041", where F
    /// and S mark a usable flag and ship and the number counts the gallery shots.</summary>
    public static string Describe(MissionCatalog catalogue)
    {
        var parts = catalogue.Years.Select(y => y.Year.ToString(CultureInfo.InvariantCulture) + ": " +
            string.Join(", ", y.Missions.Select(m => Describe(m, catalogue.ArtOf(m))))).ToList();
        if (catalogue.ColonyYear is { } colony) parts.Add("colony " + colony.Year.ToString(CultureInfo.InvariantCulture));
        return string.Join(" | ", parts);
    }

    private static string Describe(MissionData mission, MissionArt art) =>
        $"{mission.name}[{(art.Flag is null ? "-" : "F")}{(art.Ship is null ? "-" : "S")}{art.Gallery.Count.ToString(CultureInfo.InvariantCulture)}]";

    private static string TextsOf(string id) =>
        string.Concat(new[] { "name", "ship", "top", "bottom" }.Select(part =>
            $"<Line text=\"mission_{id}_{part}\"><en>{id} {part}</en><ru>{id} по-русски</ru></Line>"));
}
