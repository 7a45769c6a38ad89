/*
 * Turns JSON year files into year and mission objects, logging bad input and then falling back to
 * a default or leaving the entry out. Read parses one file and hands its root to ReadYear, which
 * checks and claims the year and passes each listed entry to ReadMission. Results gather in Years,
 * ColonyYear and Art, to be taken once the files have been read. Taken years and ids last across
 * Read calls, so file order matters: the first file to claim a year keeps it and a later one is
 * refused, while a mission with a taken id is renamed.
 */
using System.Globalization;
using System.Text.Json;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Content.Missions;

/// <summary>One loading pass over the year files: reads each file into a year and its missions,
/// remembers which years and mission ids are taken, and reports every problem to the log with the
/// file and the entry it concerns.</summary>
/// <remarks>Main thread, during <see cref="MissionCatalog.Load"/> (the key check reads the
/// process-wide <see cref="Localizator"/>).</remarks>
internal sealed class MissionCatalogReader
{
    public const string Prefix = "MissionCatalog: ";

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// These must match, case included, the names looked up below; a property that is read but not
    /// listed here would be reported as ignored.
    /// </summary>
    private static readonly string[] FileProperties = ["year", "colony", "missions"];
    /// <summary>
    /// The same rule holds for missions, but the whole entry also goes to the art reader, so some
    /// of these names are not looked up in this class.
    /// </summary>
    private static readonly string[] MissionProperties =
        ["id", "nameKey", "shipNameKey", "topDescriptionKey", "bottomDescriptionKey", "flag", "ship", "gallery"];

    private readonly EngineLog log;
    private readonly MissionCatalogArtReader artReader;
    /// <summary>
    /// Fixed at construction, so texts loaded later in the pass do not switch the key check on.
    /// </summary>
    private readonly bool checkKeys;
    /// <summary>Each year taken so far and the file that took it.</summary>
    private readonly Dictionary<int, string> years = new();
    /// <summary>
    /// Shared by all files of the pass, so an id is unique across years; ids that differ only in
    /// case count as different.
    /// </summary>
    private readonly HashSet<string> ids = new(StringComparer.Ordinal);

    public MissionCatalogReader(EngineLog log)
    {
        this.log = log;
        // Handing over Warn gives art problems the same prefix and log as the rest.
        artReader = new MissionCatalogArtReader(Warn);
        checkKeys = Localizator.isInited;
        if (!checkKeys) Warn("the texts are not loaded yet (Localizator.Init has not run), so the missions' text keys are not checked.");
    }

    /// <summary>
    /// In the order the files were read, not sorted by year; the colony year is kept apart.
    /// </summary>
    public List<YearData> Years { get; } = new();

    /// <summary>
    /// Null until a file with "colony": true is accepted.
    /// </summary>
    public YearData? ColonyYear { get; private set; }

    /// <summary>The file that gave <see cref="ColonyYear"/>.</summary>
    public string ColonyFile { get; private set; } = string.Empty;

    /// <summary>
    /// Keyed by reference, so a mission is found by its own instance, whatever its contents.
    /// </summary>
    public Dictionary<MissionData, MissionArt> Art { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Holds because ReadMission stores one art entry for each mission it adds to a year.
    /// </summary>
    public int MissionCount => Art.Count;

    public void Warn(string text) => log.LogWarning(Prefix + text);

    /// <summary>Reads one year file; a file that does not parse, or whose year is unusable or taken,
    /// is left out as a whole.</summary>
    public void Read(TextAsset asset)
    {
        var file = asset.Path;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(asset.Text, Options);
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } zeroBased ? " at line " + (zeroBased + 1).ToString(CultureInfo.InvariantCulture) : string.Empty;
            log.LogError($"{Prefix}{file} is not valid JSON{line}: {Reason(e)} The file is left out.");
            return;
        }

        // The elements read from the document's memory and fail once it is disposed, so all work
        // with them must end inside this block.
        using (document)
        {
            // The parser accepts such escapes, but GetString and property names throw on them
            // later, so the whole document is checked before its texts are read.
            if (JsonTextCheck.FirstUnreadableText(document.RootElement) is { } where)
            {
                log.LogError($"{Prefix}{file} holds text that is not valid Unicode ({where}: an unpaired surrogate escape such as \\ud800). The file is left out.");
                return;
            }

            ReadYear(document.RootElement, file, asset.Name);
        }
    }

    private void ReadYear(JsonElement root, string file, string fileName)
    {
        // TryGetProperty throws on anything but an object, so this test must come first.
        if (root.ValueKind != JsonValueKind.Object)
        {
            Warn($"{file}: the file must hold one object {{ \"year\": ..., \"missions\": [ ... ] }}; the file is left out.");
            return;
        }

        // TryGetInt32 throws when the value is not a number, so other kinds are turned away here,
        // where the message can also name the kind found.
        if (root.TryGetProperty("year", out var given) && given.ValueKind != JsonValueKind.Number)
        {
            log.LogError($"{Prefix}{file}: \"year\" is {KindText(given)}, not a whole number (\"year\": 2031); the file is left out.");
            return;
        }

        // Catches an absent year, a fraction such as 2031.5, a number too large for an int, and
        // zero or less.
        if (!root.TryGetProperty("year", out var yearValue) || !yearValue.TryGetInt32(out var year) || year <= 0)
        {
            Warn($"{file}: no \"year\" as a whole number (\"year\": 2031); the file is left out.");
            return;
        }

        var yearText = year.ToString(CultureInfo.InvariantCulture);
        if (NamedYear(fileName) is { } named && named != year)
            Warn($"{file}: the file is named for {named.ToString(CultureInfo.InvariantCulture)} but its \"year\" is {yearText}; {yearText} is used.");

        // A file left out claims neither its year nor the colony's place.
        var isColony = IsColony(root, file, yearText);
        if (isColony && ColonyYear is not null)
        {
            Warn($"{file}: year {yearText} is a second colony year (the colony year is {ColonyYear.Year.ToString(CultureInfo.InvariantCulture)}, from {ColonyFile}); this file is left out.");
            return;
        }

        // TryAdd tests and claims in one step. The colony year takes its number here too, so a
        // mission file for that same year is refused. Past this point the file is accepted, and
        // later problems no longer drop its year.
        if (!years.TryAdd(year, file))
        {
            Warn($"{file}: year {yearText} is already given by {years[year]}; this file is left out.");
            return;
        }

        foreach (var property in root.EnumerateObject())
        {
            if (Array.IndexOf(FileProperties, property.Name) < 0)
                Warn($"{file}, year {yearText}: unknown property \"{property.Name}\" is ignored (known: {string.Join(", ", FileProperties)}).");
        }

        // A null list counts as absent.
        var hasMissions = root.TryGetProperty("missions", out var missions) && missions.ValueKind != JsonValueKind.Null;
        var data = new YearData { Year = year };
        if (isColony)
        {
            // An empty list in the colony file passes without a warning.
            if (hasMissions && (missions.ValueKind != JsonValueKind.Array || missions.GetArrayLength() > 0))
                Warn($"{file}, year {yearText}: the colony year shows the finished colony and has no missions; its \"missions\" are ignored.");
            ColonyYear = data;
            ColonyFile = file;
            return;
        }

        Years.Add(data);
        if (!hasMissions)
        {
            Warn($"{file}, year {yearText}: no \"missions\"; the year is kept without missions.");
            return;
        }

        if (missions.ValueKind != JsonValueKind.Array)
        {
            Warn($"{file}, year {yearText}: \"missions\" is not a list [ ... ]; the year is kept without missions.");
            return;
        }

        // Counts rejected entries too, so the number is the entry's place in the file: if the
        // first is no object, the second can still become mission_2031_2.
        var number = 0;
        foreach (var entry in missions.EnumerateArray())
        {
            number++;
            ReadMission(entry, number, data, file);
        }

        if (data.Missions.Count == 0) Warn($"{file}, year {yearText}: the year lists no missions; it is kept without missions.");
    }

    private bool IsColony(JsonElement root, string file, string yearText)
    {
        if (!root.TryGetProperty("colony", out var colony)) return false;
        if (colony.ValueKind is JsonValueKind.True or JsonValueKind.False) return colony.GetBoolean();
        Warn($"{file}, year {yearText}: \"colony\" must be true or false; the year is read as a mission year.");
        return false;
    }

    private void ReadMission(JsonElement entry, int number, YearData year, string file)
    {
        var numberText = number.ToString(CultureInfo.InvariantCulture);
        var yearText = year.Year.ToString(CultureInfo.InvariantCulture);
        if (entry.ValueKind != JsonValueKind.Object)
        {
            Warn($"{file}, year {yearText}: mission {numberText} is not an object {{ \"id\": ... }}; it is left out.");
            return;
        }

        // An id of another kind counts as missing: "id": 7 in the first entry of 2031 gives
        // mission_2031_1.
        var given = entry.TryGetProperty("id", out var idValue) && idValue.ValueKind == JsonValueKind.String ? idValue.GetString() : null;
        var id = string.IsNullOrWhiteSpace(given) ? $"mission_{yearText}_{numberText}" : given;
        if (string.IsNullOrWhiteSpace(given))
            Warn($"{file}, year {yearText}: mission {numberText} has no \"id\"; it is called '{id}'.");
        var unique = Claim(id);
        if (unique != id) Warn($"{file}, mission '{id}': the id is already taken by an earlier mission; this one is called '{unique}'.");

        var where = $"{file}, mission '{unique}'";
        foreach (var property in entry.EnumerateObject())
        {
            if (Array.IndexOf(MissionProperties, property.Name) < 0)
                Warn($"{where}: unknown property \"{property.Name}\" is ignored (known: {string.Join(", ", MissionProperties)}).");
        }

        // The conventional keys use id, not unique, so a second 'landing', renamed landing_2,
        // still defaults to mission_landing_name and shares the first one's texts.
        var mission = new MissionData
        {
            name = unique,
            Year = year.Year,
            MissionNameKey = ReadKey(entry, "nameKey", "mission_" + id + "_name", where),
            ShipNameKey = ReadKey(entry, "shipNameKey", "mission_" + id + "_ship", where),
            TopDescriptionKey = ReadKey(entry, "topDescriptionKey", "mission_" + id + "_top", where),
            BotDescriptionKey = ReadKey(entry, "bottomDescriptionKey", "mission_" + id + "_bottom", where),
        };
        year.Missions.Add(mission);
        Art[mission] = artReader.Read(entry, where);
    }

    /// <summary>The id itself when free, else the first free of id_2, id_3…; the result is taken.</summary>
    private string Claim(string id)
    {
        // Add returns false for a taken id, so testing and claiming are one step. Given a, a and
        // a_2 in turn, the results are a, a_2 and a_2_2.
        if (ids.Add(id)) return id;
        for (var n = 2; ; n++)
        {
            var candidate = id + "_" + n.ToString(CultureInfo.InvariantCulture);
            if (ids.Add(candidate)) return candidate;
        }
    }

    /// <summary>The key under <paramref name="name"/>, or the conventional key when absent; warns when
    /// the texts have nothing for it (the views then show the missing-key notice).</summary>
    private string ReadKey(JsonElement entry, string name, string conventional, string where)
    {
        var key = conventional;
        if (entry.TryGetProperty(name, out var value))
        {
            // Null, an empty text or another kind falls back with a warning; an absent property
            // falls back silently.
            if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } given) key = given;
            else Warn($"{where}: \"{name}\" is not a key text; '{conventional}' is used.");
        }

        // A missing text only warns; the key is returned all the same.
        if (checkKeys && !Localizator.HasString(key))
            Warn($"{where}: the key '{LogText.Cut(key)}' ({name}) has no text in the string files; the panel will show the missing-text notice.");
        return key;
    }

    /// <summary>
    /// Its caller passes only values that are not numbers, which leaves objects for the last arm.
    /// </summary>
    private static string KindText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    /// <summary>The year in a file name of the form "year_2031…", or null for any other name.</summary>
    private static int? NamedYear(string fileName)
    {
        const string Head = "year_";
        if (!fileName.StartsWith(Head, StringComparison.Ordinal)) return null;
        var digits = 0;
        while (Head.Length + digits < fileName.Length && char.IsAsciiDigit(fileName[Head.Length + digits])) digits++;
        // Nine digits always fit an int, so Parse cannot overflow. "year_2031_b" gives 2031;
        // "year_" and ten or more digits give null.
        return digits is > 0 and < 10 ? int.Parse(fileName.AsSpan(Head.Length, digits), CultureInfo.InvariantCulture) : null;
    }

    /// <summary>The parser's message without its 0-based position (the caller gives the 1-based line).</summary>
    private static string Reason(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        // "Bad value. LineNumber: 4 | BytePositionInLine: 2." becomes "Bad value."; the trim also
        // removes a separator left before the cut.
        if (cut >= 0) message = message[..cut].TrimEnd(' ', '|');
        if (!message.EndsWith('.')) message += ".";
        return message;
    }
}
