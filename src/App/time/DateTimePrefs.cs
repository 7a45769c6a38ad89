using Tessaline.Engine;

namespace Tessaline.App.Timers;

/// <summary>Keeps a date-time in the settings store as seven integers under KEY + ".year", ".month",
/// ".day", ".hour", ".minute", ".second" and ".millisecond": the calendar components as given, with no
/// conversion of zone. Main thread, like the store.</summary>
public static class DateTimePrefs
{
    private static readonly string[] Parts = [".year", ".month", ".day", ".hour", ".minute", ".second", ".millisecond"];

    /// <summary>Stores the seven components; saving the store is the caller's choice.</summary>
    public static void SetDateTime(ISettingsStore settings, string key, DateTime date)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(key);
        Span<int> values = [date.Year, date.Month, date.Day, date.Hour, date.Minute, date.Second, date.Millisecond];
        for (var i = 0; i < Parts.Length; i++) settings.SetInt(key + Parts[i], values[i]);
    }

    /// <summary>The stored date-time, of unspecified kind; each component missing from the store is
    /// taken from <paramref name="defaultDate"/>. Components that make no date together (a store edited
    /// or damaged by hand: month 13, 31 February) give <paramref name="defaultDate"/> as a whole.</summary>
    public static DateTime GetDateTime(ISettingsStore settings, string key, DateTime defaultDate)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(key);
        var fallback = DateTime.SpecifyKind(defaultDate, DateTimeKind.Unspecified);
        Span<int> defaults = [defaultDate.Year, defaultDate.Month, defaultDate.Day, defaultDate.Hour, defaultDate.Minute, defaultDate.Second, defaultDate.Millisecond];
        Span<int> values = stackalloc int[Parts.Length];
        var stored = false;
        for (var i = 0; i < Parts.Length; i++)
        {
            stored |= settings.HasKey(key + Parts[i]);
            values[i] = settings.GetInt(key + Parts[i], defaults[i]);
        }

        // Nothing stored: the default itself, finer than a millisecond included.
        if (!stored) return fallback;
        try
        {
            return new DateTime(values[0], values[1], values[2], values[3], values[4], values[5], values[6], DateTimeKind.Unspecified);
        }
        catch (ArgumentOutOfRangeException)
        {
            return fallback;
        }
    }
}
