using System.Globalization;
using System.Text.Json;

namespace Tessaline.Engine;

/// <summary>Finds text in a parsed JSON document that cannot be read as a string: the parser accepts an
/// escaped lone UTF-16 surrogate ("\ud800"), and reading that string later throws. Readers of
/// configuration and content files check a document once, right after parsing, and reject it whole.</summary>
/// <remarks>Pure; any thread.</remarks>
public static class JsonTextCheck
{
    /// <summary>The path of the first string or member name that is not valid Unicode text
    /// ("missions[0].nameKey", "the top level"), or null when every text in it reads.</summary>
    public static string? FirstUnreadableText(JsonElement element) => Find(element, string.Empty);

    private static string? Find(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Reads(element) ? null : (path.Length == 0 ? "the top level" : path);
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try { name = property.Name; }
                    catch (InvalidOperationException) { return (path.Length == 0 ? string.Empty : path + ".") + "a member name"; }
                    if (Find(property.Value, path.Length == 0 ? name : path + "." + name) is { } inner) return inner;
                }

                return null;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (Find(item, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]") is { } inner) return inner;
                    index++;
                }

                return null;
            default:
                return null;
        }
    }

    private static bool Reads(JsonElement element)
    {
        try
        {
            _ = element.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
