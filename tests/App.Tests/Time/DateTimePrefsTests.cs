/*
 * Stores date-times through DateTimePrefs in the settings of a test host and reads them back, also
 * looking at the integers underneath. Some records are written component by component, which lets
 * a test leave parts out or make them impossible. Kinds are checked beside the values because
 * DateTime equality compares ticks alone.
 */
using Tessaline.App.Timers;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Time;

/// <summary>Date-times in the settings store as seven integers.</summary>
public sealed class DateTimePrefsTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_stored_date_comes_back_with_its_components_unconverted_and_of_unspecified_kind()
    {
        var settings = host.Runtime.Settings;
        // The seven extra ticks are finer than a millisecond, the smallest part stored, so they
        // are gone from the value read back.
        var date = new DateTime(2031, 7, 21, 0, 17, 5, 250, DateTimeKind.Utc).AddTicks(7);

        DateTimePrefs.SetDateTime(settings, "last_visit", date);
        var read = DateTimePrefs.GetDateTime(settings, "last_visit", new DateTime(2000, 1, 1));

        Assert.Equal([2031, 7, 21, 0, 17, 5, 250], new[] { "year", "month", "day", "hour", "minute", "second", "millisecond" }.Select(p => settings.GetInt("last_visit." + p)));
        Assert.Equal((new DateTime(2031, 7, 21, 0, 17, 5, 250), DateTimeKind.Unspecified), (read, read.Kind));
    }

    [Fact]
    public void A_key_never_stored_gives_the_default_of_unspecified_kind()
    {
        var fallback = new DateTime(2031, 7, 21, 0, 17, 5, DateTimeKind.Utc).AddTicks(3);

        var read = DateTimePrefs.GetDateTime(host.Runtime.Settings, "never", fallback);

        // The default does not pass through the stored components, so its three extra ticks
        // survive; only its kind is dropped.
        Assert.Equal((fallback.Ticks, DateTimeKind.Unspecified), (read.Ticks, read.Kind));
    }

    [Theory]
    [InlineData(new[] { "year" }, new[] { 2040 }, "2040-07-21T00:17:05")]
    [InlineData(new[] { "month" }, new[] { 13 }, "2031-07-21T00:17:05")]
    [InlineData(new[] { "month", "day" }, new[] { 2, 31 }, "2031-07-21T00:17:05")]
    [InlineData(new[] { "hour", "millisecond" }, new[] { 23, 999 }, "2031-07-21T23:17:05.999")]
    public void Missing_components_come_from_the_default_and_a_damaged_record_gives_the_default(string[] parts, int[] values, string expected)
    {
        var settings = host.Runtime.Settings;
        // Only the named parts are written. Hour 23 and millisecond 999 therefore join the
        // default's date, while 31 February discards the stored parts altogether.
        for (var i = 0; i < parts.Length; i++) settings.SetInt("visit." + parts[i], values[i]);

        var read = DateTimePrefs.GetDateTime(settings, "visit", new DateTime(2031, 7, 21, 0, 17, 5));

        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), read);
        Assert.Equal(DateTimeKind.Unspecified, read.Kind);
    }
}
