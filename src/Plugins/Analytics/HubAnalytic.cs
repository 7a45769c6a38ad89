using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tessaline.Engine;

namespace Tessaline.Plugins.Analytics;

/// <summary>The desktop stand-in of the analytics plug-in "com.orvo.hubanalytic.HubAnalytic": every call
/// becomes one JSON record (method, arguments, data map, time in ISO 8601 UTC) appended as one line to
/// a JSON-lines file, "analytics.jsonl" in the data folder unless the program says otherwise. Nothing is
/// sent anywhere.</summary>
/// <remarks>
/// <para>Called on the caller's thread through the Java bridge; any thread may call. The data map is read
/// during the call (the caller releases it afterwards). Arguments other than texts, numbers and booleans
/// are written as their Java class name; a map goes to "data", not to "arguments".</para>
/// <para>A method the plug-in does not have throws, the way a Java NoSuchMethodError would.</para>
/// </remarks>
public sealed class HubAnalytic : IJavaPlugin, IDisposable
{
    public const string JavaClassName = "com.orvo.hubanalytic.HubAnalytic";
    public const string FileName = "analytics.jsonl";

    /// <summary>The plug-in's static methods.</summary>
    public static readonly IReadOnlySet<string> Methods = new HashSet<string>(StringComparer.Ordinal)
    {
        "logEvent", "logEventWithData", "setCustomData", "logRevenue", "logRevenueWithData",
        "setUserProperty", "setOnceUserProperty", "unsetUserProperty", "addUserProperty",
        "appendUserProperty", "prependUserProperty", "setUserProperties", "applyUserProperties", "clearUserProperties",
    };

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly TimeProvider time;

    /// <param name="file">Where the records go.</param>
    /// <param name="time">The clock that stamps the records (tests pass a fixed one).</param>
    public HubAnalytic(AnalyticsRecordFile file, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        File = file;
        this.time = time ?? TimeProvider.System;
    }

    public AnalyticsRecordFile File { get; }

    public object? CallStatic(string method, IReadOnlyList<object?> args)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(args);
        if (!Methods.Contains(method)) throw new MissingMethodException(JavaClassName, method);
        File.Append(Record(method, args, time.GetUtcNow()));
        return null;
    }

    public void Dispose() => File.Dispose();

    /// <summary>One record as compact JSON text: {"method", "arguments", "data", "time"}.</summary>
    internal static string Record(string method, IReadOnlyList<object?> args, DateTimeOffset at)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("method", method);
            json.WriteStartArray("arguments");
            IReadOnlyDictionary<string, string>? data = null;
            foreach (var arg in args)
            {
                if (arg is JavaHashMap map)
                {
                    data = map.Snapshot();
                    continue;
                }

                WriteValue(json, arg);
            }

            json.WriteEndArray();
            json.WriteStartObject("data");
            if (data is not null)
            {
                foreach (var entry in data) json.WriteString(entry.Key, entry.Value);
            }

            json.WriteEndObject();
            json.WriteString("time", at.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case JavaString s: json.WriteStringValue(s.Value); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case float or double: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            case JavaObject o: json.WriteStringValue(o.ClassName); break;
            default: json.WriteStringValue(value.GetType().Name); break;
        }
    }
}
