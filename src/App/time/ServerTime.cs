using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessaline.App.Startup;

namespace Tessaline.App.Timers;

/// <summary>The world clock's answer, filled from its JSON object by member name; a member that is
/// missing, null or of a type that cannot stand for the field keeps its default.</summary>
/// <remarks>Only <see cref="currentDateTime"/> is used, so the other members are read leniently: a
/// number or a boolean where a text is expected keeps its JSON text, a text of digits where an integer
/// is expected is read as that integer. The public service and its copies do not agree on these types.
/// Built on the main thread from a response text.</remarks>
public sealed class ServerTime
{
    public string? id;
    public string? currentDateTime;
    public string? utcOffset;
    public bool isDayLightSavingsTime;
    public string? dayOfTheWeek;
    public string? timeZoneName;
    public string? currentFileTime;
    public int ordinalDate;
    public string? serviceResponse;

    /// <summary>Reads an answer.</summary>
    /// <exception cref="FormatException">The text is not a JSON object.</exception>
    public static ServerTime FromJson(string text)
    {
        var root = ConfigJson.ParseObject(text, out var error) ?? throw new FormatException("The world clock's answer is not a JSON object: " + error);
        return new ServerTime
        {
            id = Text(root, nameof(id)),
            currentDateTime = Text(root, nameof(currentDateTime)),
            utcOffset = Text(root, nameof(utcOffset)),
            isDayLightSavingsTime = Flag(root, nameof(isDayLightSavingsTime)),
            dayOfTheWeek = Text(root, nameof(dayOfTheWeek)),
            timeZoneName = Text(root, nameof(timeZoneName)),
            currentFileTime = Text(root, nameof(currentFileTime)),
            ordinalDate = Integer(root, nameof(ordinalDate)),
            serviceResponse = Text(root, nameof(serviceResponse)),
        };
    }

    /// <summary><see cref="currentDateTime"/> as a UTC time: a text with an offset (or "Z") is taken
    /// at that offset, one without is taken in <paramref name="deviceZone"/>.</summary>
    /// <exception cref="FormatException">The member is missing or is no date-time text.</exception>
    public DateTime CurrentUtc(TimeZoneInfo deviceZone)
    {
        var text = currentDateTime ?? throw new FormatException("The world clock's answer has no \"currentDateTime\" text.");
        const DateTimeStyles styles = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.RoundtripKind;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out var parsed))
            throw new FormatException("The world clock's \"currentDateTime\" is no date-time: " + text);
        if (parsed.Kind == DateTimeKind.Unspecified)
        {
            if (deviceZone.IsInvalidTime(parsed)) throw new FormatException("The world clock's \"currentDateTime\" does not exist in the device's time zone: " + text);
            return TimeZoneInfo.ConvertTimeToUtc(parsed, deviceZone);
        }

        // Read again as an offset, so the machine's own zone plays no part in the conversion.
        return DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces).UtcDateTime;
    }

    private static string? Text(JsonObject root, string name) => root[name] switch
    {
        JsonValue value => ConfigJson.TextOf(value),
        _ => null,
    };

    private static int Integer(JsonObject root, string name) => root[name] switch
    {
        JsonValue value when value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out int number) => number,
        JsonValue value when value.GetValueKind() == JsonValueKind.String && int.TryParse(value.GetValue<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) => number,
        _ => 0,
    };

    private static bool Flag(JsonObject root, string name) =>
        root[name] is JsonValue value && value.GetValueKind() is JsonValueKind.True;
}
