using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>The JSON reading the configuration files need: a strict tree parse, members that tell
/// "absent" from "empty", node text, and a decode into plain dictionaries and lists.</summary>
/// <remarks>Pure functions; any thread. Duplicate member names make a document invalid, so a file
/// never silently means two things.</remarks>
internal static class ConfigJson
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowDuplicateProperties = false };

    /// <summary>Non-ASCII text (provider names, Russian keys) stays readable in the JSON text handed on.</summary>
    private static readonly JsonSerializerOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Parses <paramref name="text"/> as a document whose top level is an object; otherwise
    /// returns null and says why in <paramref name="error"/>.
    /// A document holding text that does not read as a string (a lone surrogate escape) is refused too.</summary>
    public static JsonObject? ParseObject(string? text, out string error)
    {
        try
        {
            using (var document = JsonDocument.Parse(text ?? string.Empty, DocumentOptions))
            {
                if (JsonTextCheck.FirstUnreadableText(document.RootElement) is { } where)
                {
                    error = "text that is not valid Unicode (an unpaired surrogate escape such as \\ud800) at " + where;
                    return null;
                }
            }

            if (JsonNode.Parse(text ?? string.Empty, null, DocumentOptions) is JsonObject root)
            {
                error = string.Empty;
                return root;
            }

            error = "the top level is not an object";
            return null;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The member <paramref name="key"/> of an object node; null when the node is not an
    /// object, the member is absent, or it holds JSON null.</summary>
    public static JsonNode? Member(JsonNode? node, string key) =>
        node is JsonObject o && o.TryGetPropertyValue(key, out var value) ? value : null;

    /// <summary>A string node's text; any other node as its JSON text.</summary>
    public static string TextOf(JsonNode node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : ToJsonText(node);

    public static bool IsString(JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.String;

    public static bool IsEmptyString(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.GetValue<string>().Length == 0;

    /// <summary>Compact JSON text of a node, non-ASCII characters unescaped.</summary>
    public static string ToJsonText(JsonNode node) => node.ToJsonString(TextOptions);

    /// <summary>Decodes <paramref name="text"/> into plain values: objects become
    /// <c>Dictionary&lt;string, object?&gt;</c>, arrays <c>List&lt;object?&gt;</c>, strings stay strings,
    /// numbers become long (when integral) or double, true/false bool, null null.</summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static object? DecodePlain(string text)
    {
        using var document = JsonDocument.Parse(text, DocumentOptions);
        return Plain(document.RootElement);
    }

    /// <summary>The text of a plain value: strings as they are, null as "", anything else invariant.</summary>
    public static string PlainText(object? value) => value switch
    {
        null => string.Empty,
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => JsonSerializer.Serialize(value, TextOptions),
    };

    private static object? Plain(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var member in element.EnumerateObject()) map[member.Name] = Plain(member.Value);
                return map;
            case JsonValueKind.Array:
                var list = new List<object?>(element.GetArrayLength());
                foreach (var item in element.EnumerateArray()) list.Add(Plain(item));
                return list;
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
                return element.TryGetInt64(out var whole) ? (object)whole : element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }
}
