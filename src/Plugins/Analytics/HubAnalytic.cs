using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tessaline.Engine;

namespace Tessaline.Plugins.Analytics;

/// <summary>The desktop stand-in of the analytics plug-in "com.orvo.hubanalytic.HubAnalytic": every call
/// becomes one JSON record (method, arguments, data map, time in ISO 8601 UTC) appended as one line to
/// a JSON-lines file, "analytics.jsonl" in the data folder unless the program says otherwise. Nothing is
/// sent anywhere. The records are written in batches off the calling thread (see
/// <see cref="AnalyticsRecordQueue"/>); <see cref="Flush"/> and <see cref="WriteThrough"/> write what waits.</summary>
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

    /// <summary>How long records wait at most before the writer writes them.</summary>
    public static readonly TimeSpan DefaultBatchInterval = TimeSpan.FromSeconds(0.5);

    /// <summary>How many waiting records make the writer write without waiting for the interval.</summary>
    public const int DefaultBatchSize = 256;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly TimeProvider time;
    private readonly AnalyticsRecordQueue queue;

    /// <param name="file">Where the records go.</param>
    /// <param name="time">The clock that stamps the records (tests pass a fixed one).</param>
    /// <param name="batchInterval">How long records wait at most; null: <see cref="DefaultBatchInterval"/>.</param>
    /// <param name="batchSize">How many waiting records are written without waiting; null: <see cref="DefaultBatchSize"/>.</param>
    public HubAnalytic(AnalyticsRecordFile file, TimeProvider? time = null, TimeSpan? batchInterval = null, int? batchSize = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        File = file;
        this.time = time ?? TimeProvider.System;
        queue = new AnalyticsRecordQueue(file, Record, batchInterval ?? DefaultBatchInterval, batchSize ?? DefaultBatchSize);
    }

    public AnalyticsRecordFile File { get; }

    /// <summary>Any thread: the record is stamped and its arguments copied now; it is written later.</summary>
    public object? CallStatic(string method, IReadOnlyList<object?> args)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(args);
        if (!Methods.Contains(method)) throw new MissingMethodException(JavaClassName, method);
        IReadOnlyDictionary<string, string>? data = null;
        var count = 0;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] is JavaHashMap) count--;
            count++;
        }

        var kept = count == 0 ? [] : new object?[count];
        var k = 0;
        for (var i = 0; i < args.Count; i++)
        {
            // The caller releases the map after the call: its entries are copied now.
            if (args[i] is JavaHashMap map) data = map.Snapshot();
            else kept[k++] = args[i];
        }

        queue.Add(new PendingRecord(method, kept, data, time.GetUtcNow()));
        return null;
    }

    /// <summary>Writes every waiting record now, on the calling thread.</summary>
    public void Flush() => queue.Flush();

    /// <summary>Writes what waits now, and from then on each record in its own call: the program calls
    /// it when it starts to quit, so the records of the quit itself (the session's end) are kept.</summary>
    public void WriteThrough() => queue.WriteThrough();

    /// <summary>Writes what waits, stops the writer and closes the file.</summary>
    public void Dispose()
    {
        queue.Dispose();
        File.Dispose();
    }

    /// <summary>One record as compact JSON text: {"method", "arguments", "data", "time"}.</summary>
    internal static string Record(PendingRecord record)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("method", record.Method);
            json.WriteStartArray("arguments");
            foreach (var arg in record.Arguments) WriteValue(json, arg);
            json.WriteEndArray();
            json.WriteStartObject("data");
            if (record.Data is not null)
            {
                foreach (var entry in record.Data) json.WriteString(entry.Key, entry.Value);
            }

            json.WriteEndObject();
            json.WriteString("time", record.At.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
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
