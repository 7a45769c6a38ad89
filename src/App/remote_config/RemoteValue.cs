using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessaline.App.RemoteConfig;

/// <summary>Reads a node of the remote configuration as a boolean, an integer, a float or a text.
/// An absent node reads as false, 0 and 0; a text that spells a value ("true", "12", "3.5") reads as
/// that value, since the service may send either form.</summary>
/// <remarks>Pure functions; any thread.</remarks>
public static class RemoteValue
{
    public static bool AsBool(JsonNode? node) => node is JsonValue value && TryBool(value, out var flag) && flag;

    public static int AsInt(JsonNode? node) => node is JsonValue value && TryInt(value, out var number) ? number : 0;

    public static float AsFloat(JsonNode? node) => node is JsonValue value && TryFloat(value, out var number) ? number : 0f;

    /// <summary>A text node's text; another value as its JSON text; null for an absent node.</summary>
    public static string? AsText(JsonNode? node) =>
        node is null ? null : node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : node.ToJsonString();

    internal static bool TryBool(JsonValue value, out bool flag)
    {
        switch (value.GetValueKind())
        {
            case JsonValueKind.True: flag = true; return true;
            case JsonValueKind.False: flag = false; return true;
            case JsonValueKind.String: return bool.TryParse(value.GetValue<string>(), out flag);
            default: flag = false; return false;
        }
    }

    internal static bool TryInt(JsonValue value, out int number)
    {
        number = 0;
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                if (value.TryGetValue(out number)) return true;
                if (!value.TryGetValue(out double d) || double.IsNaN(d) || d < int.MinValue || d > int.MaxValue) return false;
                number = (int)d;
                return true;
            case JsonValueKind.String:
                return int.TryParse(value.GetValue<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
            default:
                return false;
        }
    }

    internal static bool TryFloat(JsonValue value, out float number)
    {
        number = 0f;
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                return value.TryGetValue(out number);
            case JsonValueKind.String:
                return float.TryParse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out number);
            default:
                return false;
        }
    }
}
