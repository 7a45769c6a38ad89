namespace Tessaline.Plugins.Analytics;

/// <summary>A plug-in call as it waits for the writer: the method, its arguments other than the data
/// map (texts, numbers, booleans and Java objects as they came), a copy of the map's entries, and when
/// the call was made.</summary>
internal readonly record struct PendingRecord(string Method, object?[] Arguments, IReadOnlyDictionary<string, string>? Data, DateTimeOffset At);
