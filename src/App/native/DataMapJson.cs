using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessaline.App.Native;

/// <summary>The JSON text of a data map, as the native bridges write it into their debug lines: one
/// object of text members, in the map's iteration order, non-ASCII text kept readable.</summary>
/// <remarks>Pure; any thread.</remarks>
public static class DataMapJson
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string ToJsonText(IEnumerable<KeyValuePair<string, string>>? data)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Options))
        {
            writer.WriteStartObject();
            if (data is not null)
            {
                foreach (var entry in data) writer.WriteString(entry.Key ?? string.Empty, entry.Value);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
