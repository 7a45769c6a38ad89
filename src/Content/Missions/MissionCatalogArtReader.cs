/*
 * Turns the JSON of one mission into a MissionArt, reading flag, ship and gallery independently,
 * so a fault in one leaves the other two intact. For the flag, the ship and each shot, the small
 * readers for colours, words and numbers add their faults to a shared problem list and return a
 * placeholder. The caller must therefore check that list before it builds a record, and it joins
 * the faults into one warning. Bad content is reported through the callback rather than thrown,
 * but the mission element itself must be a JSON object.
 */
using System.Globalization;
using System.Text.Json;
using Tessaline.Art.Buildings;
using Tessaline.Art.Flags;
using Tessaline.Art.Ships;
using Tessaline.Engine;

namespace Tessaline.Content.Missions;

/// <summary>Reads the art of one mission entry (its "flag", "ship" and "gallery") and reports every
/// unusable part through the warning callback; an unusable flag or ship becomes null, an unusable
/// gallery shot is left out.</summary>
/// <remarks>Main thread, during <see cref="MissionCatalog.Load"/>.</remarks>
internal sealed class MissionCatalogArtReader
{
    /// <summary>More shots than this do not fit the gallery row.</summary>
    public const int MaxShots = 6;

    /// <summary>
    /// These three defaults apply when a shot leaves the property out. A value that is present but
    /// wrong drops the shot instead.
    /// </summary>
    public const float DefaultAzimuth = 0f;
    public const float DefaultElevation = 15f;
    public const float DefaultDistance = 1f;

    /// <summary>Beyond this the camera would look straight down or up, where "around" means nothing.</summary>
    public const float MaxElevation = 89f;

    /// <summary>Farther than this the model shrinks to a few pixels.</summary>
    public const float MaxDistance = 10f;

    /// <summary>
    /// These lists only drive the unknown-property warning. A property that is newly read must also
    /// be added here, or the log will call it ignored although it is used.
    /// </summary>
    private static readonly string[] FlagProperties = ["field", "pattern", "patternColor", "emblem", "emblemColor"];
    private static readonly string[] ShipProperties = ["model", "livery", "accent"];
    private static readonly string[] ShotProperties = ["model", "azimuth", "elevation", "distance"];

    private readonly Action<string> warn;

    public MissionCatalogArtReader(Action<string> warn) => this.warn = warn;

    /// <param name="where">Names the file and the mission for the warnings ("years/year_2031, mission 'x'").</param>
    public MissionArt Read(JsonElement mission, string where) =>
        new(ReadFlag(mission, where), ReadShip(mission, where), ReadGallery(mission, where));

    private FlagDesign? ReadFlag(JsonElement mission, string where)
    {
        if (!TryGetObject(mission, "flag", where, "flag picture", out var flag)) return null;
        WarnUnknown(flag, FlagProperties, where + ", flag");

        // Faults are gathered instead of returning at the first one, so a writer sees everything
        // wrong with the flag in a single warning.
        var problems = new List<string>();
        var field = ReadColour(flag, "field", null, problems);
        var pattern = ReadWord(flag, "pattern", "plain", MissionCatalogVocabulary.IsPattern, MissionCatalogVocabulary.Patterns, problems);
        // A plain flag shows no second colour, so leaving it out is fine and the field colour
        // stands in; any other pattern requires it. A colour that is given but malformed is a
        // problem even on a plain flag.
        var patternColor = ReadColour(flag, "patternColor", pattern == "plain" ? field : null, problems);
        var emblem = ReadWord(flag, "emblem", "none", MissionCatalogVocabulary.IsEmblem, MissionCatalogVocabulary.Emblems, problems);
        var emblemColor = ReadColour(flag, "emblemColor", emblem == "none" ? field : null, problems);
        // Past this check every value above is real; before it, some may be placeholders from a
        // failed read.
        if (problems.Count > 0)
        {
            warn($"{where}: the flag {string.Join("; ", problems)}; the flag picture stays empty.");
            return null;
        }

        return new FlagDesign(field, pattern, patternColor, emblem, emblemColor);
    }

    private ShipDesign? ReadShip(JsonElement mission, string where)
    {
        if (!TryGetObject(mission, "ship", where, "ship picture", out var ship)) return null;
        WarnUnknown(ship, ShipProperties, where + ", ship");

        var problems = new List<string>();
        // All three ship properties are required: the null fallbacks turn an absent one into a
        // problem.
        var model = ReadWord(ship, "model", null, MissionCatalogVocabulary.IsShipModel, MissionCatalogVocabulary.ShipModelIds, problems);
        var livery = ReadColour(ship, "livery", null, problems);
        var accent = ReadColour(ship, "accent", null, problems);
        if (problems.Count > 0)
        {
            warn($"{where}: the ship {string.Join("; ", problems)}; the ship picture stays empty.");
            return null;
        }

        return new ShipDesign(model, livery, accent);
    }

    private List<GalleryShot> ReadGallery(JsonElement mission, string where)
    {
        var shots = new List<GalleryShot>();
        if (!mission.TryGetProperty("gallery", out var gallery) || gallery.ValueKind == JsonValueKind.Null)
        {
            warn($"{where}: no \"gallery\"; the gallery stays empty.");
            return shots;
        }

        if (gallery.ValueKind != JsonValueKind.Array)
        {
            warn($"{where}: \"gallery\" is not a list of shots [ ... ]; the gallery stays empty.");
            return shots;
        }

        if (gallery.GetArrayLength() == 0)
        {
            warn($"{where}: the gallery lists no shots; it stays empty.");
            return shots;
        }

        // Counts every entry, usable or not, so the number in a warning matches the position in
        // the content file, starting at 1. If shot 2 is dropped, the next one is still reported as
        // shot 3.
        var number = 0;
        foreach (var entry in gallery.EnumerateArray())
        {
            number++;
            var shot = ReadShot(entry, $"{where}, gallery shot {number.ToString(CultureInfo.InvariantCulture)}");
            if (shot is not null) shots.Add(shot);
        }

        // The limit applies after bad shots are gone: 8 entries with 2 unusable keep all 6 without
        // this warning, while 8 usable ones lose the last 2.
        if (shots.Count > MaxShots)
        {
            warn($"{where}: the gallery has {shots.Count.ToString(CultureInfo.InvariantCulture)} usable shots; only the first {MaxShots.ToString(CultureInfo.InvariantCulture)} are kept.");
            shots.RemoveRange(MaxShots, shots.Count - MaxShots);
        }

        return shots;
    }

    /// <summary>
    /// Null means the shot is left out and the reason has already been logged, so the caller adds
    /// no warning of its own.
    /// </summary>
    private GalleryShot? ReadShot(JsonElement entry, string where)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            warn($"{where}: not a shot {{ \"model\": ... }}; the shot is left out.");
            return null;
        }

        WarnUnknown(entry, ShotProperties, where);
        // The kind is tested before GetString, which throws on a number or an object. An empty
        // name counts as missing.
        if (!entry.TryGetProperty("model", out var modelValue) || modelValue.ValueKind != JsonValueKind.String || modelValue.GetString() is not { Length: > 0 } model)
        {
            warn($"{where}: no \"model\"; the shot is left out.");
            return null;
        }

        if (model != MissionCatalogVocabulary.ShipShot && ColonyModels.Find(model) is null)
        {
            warn($"{where}: unknown model '{model}' (use \"ship\" or a colony model id such as {ColonyModels.HabitatDome}); the shot is left out.");
            return null;
        }

        var problems = new List<string>();
        // Infinite limits switch the range test off, so 370 or -90 passes unchanged.
        var azimuth = ReadNumber(entry, "azimuth", DefaultAzimuth, float.NegativeInfinity, float.PositiveInfinity, problems);
        var elevation = ReadNumber(entry, "elevation", DefaultElevation, -MaxElevation, MaxElevation, problems);
        // The smallest positive float as the minimum makes the lower bound exclusive of zero: 0
        // and negative distances are refused.
        var distance = ReadNumber(entry, "distance", DefaultDistance, float.Epsilon, MaxDistance, problems);
        if (problems.Count > 0)
        {
            warn($"{where} ({model}): {string.Join("; ", problems)}; the shot is left out.");
            return null;
        }

        return new GalleryShot(model, azimuth, elevation, distance);
    }

    /// <summary>True with the object under <paramref name="name"/>; false (warned) when it is absent or not an object.</summary>
    private bool TryGetObject(JsonElement parent, string name, string where, string picture, out JsonElement value)
    {
        // An explicit JSON null is treated like an absent property here, unlike in the colour,
        // word and number readers, where null is reported as a bad value.
        if (!parent.TryGetProperty(name, out value) || value.ValueKind == JsonValueKind.Null)
        {
            warn($"{where}: no \"{name}\"; the {picture} stays empty.");
            return false;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            warn($"{where}: \"{name}\" is not an object {{ ... }}; the {picture} stays empty.");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Only warns; reading carries on. Names match by exact case, so "Azimuth" is reported here and
    /// the shot then takes the default azimuth. The element must already be known to be an object,
    /// since EnumerateObject throws otherwise.
    /// </summary>
    private void WarnUnknown(JsonElement element, string[] known, string where)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
                warn($"{where}: unknown property \"{property.Name}\" is ignored (known: {string.Join(", ", known)}).");
        }
    }

    /// <summary>A "#RRGGBB" or "#RRGGBBAA" colour; <paramref name="fallback"/> when absent, else a problem.</summary>
    private static Color ReadColour(JsonElement parent, string name, Color? fallback, List<string> problems)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            if (fallback is { } given) return given;
            problems.Add($"has no \"{name}\" colour");
            return default;
        }

        // A value that is not a string is kept as its raw JSON text, so the warning can quote what
        // the file holds.
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : value.GetRawText();
        if (IsHexColour(text) && Color.TryParseHex(text, out var colour)) return colour;
        problems.Add($"\"{name}\" {Quote(text)} is not a colour (write \"#RRGGBB\" or \"#RRGGBBAA\")");
        return default;
    }

    private static bool IsHexColour(string text)
    {
        // Seven characters are '#' plus six digits, nine are '#' plus eight. The length test comes
        // first, so text[0] is not read from an empty string.
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        for (var i = 1; i < text.Length; i++)
            if (!char.IsAsciiHexDigit(text[i])) return false;
        return true;
    }

    /// <summary>One word of a fixed list; <paramref name="fallback"/> when absent (null: required).</summary>
    private static string ReadWord(JsonElement parent, string name, string? fallback, Func<string, bool> isKnown, IReadOnlyList<string> known, List<string> problems)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            if (fallback is not null) return fallback;
            problems.Add($"has no \"{name}\"");
            return string.Empty;
        }

        var text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : value.GetRawText();
        if (isKnown(text)) return text;
        problems.Add($"has an unknown {name} {Quote(text)} (known: {string.Join(", ", known)})");
        return string.Empty;
    }

    private static float ReadNumber(JsonElement parent, string name, float fallback, float min, float max, List<string> problems)
    {
        if (!parent.TryGetProperty(name, out var value)) return fallback;
        // TryGetDouble throws unless the kind is Number, so the kind is tested first.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            problems.Add($"\"{name}\" {Quote(value.GetRawText())} is not a number");
            return fallback;
        }

        // The range is tested on the narrowed value, the one that is stored: a distance of 1e-50
        // becomes 0 and is refused.
        var single = (float)number;
        if (single < min || single > max)
        {
            // The float.Epsilon minimum is worded as "above 0", because printing it would give
            // 1E-45.
            var range = float.IsInfinity(min) ? string.Empty : min == float.Epsilon ? $" (above 0, at most {Format(max)})" : $" (from {Format(min)} to {Format(max)})";
            problems.Add($"\"{name}\" {Format(single)} is out of range{range}");
            return fallback;
        }

        return single;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the log whatever the machine's locale.
    /// </summary>
    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Raw JSON strings already carry their double quotes and stay as they are; other text gets
    /// single quotes, as in 'red'.
    /// </summary>
    private static string Quote(string text) => text.StartsWith('"') ? text : "'" + text + "'";
}
