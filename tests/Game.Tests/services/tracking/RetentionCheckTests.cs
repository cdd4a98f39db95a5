/*
 * Checks how UserData records the install date and turns its age into one retention event, using a
 * fixed clock and an in-memory store. Each test first calls Rebind so that UserData reads that
 * store and clock, then calls its static methods and inspects the events, warnings or stored text
 * that result. The install date is stored as text, so one test feeds in ready-made strings, one
 * lets the first run write the date itself, and one pins the exact text written.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Preferences;
using Game.Data.Player;
using Game.Tests.Data;
using Xunit;

namespace Game.Tests.Services.Tracking;

/// <summary>Days 1, 3, 7 and 14 after the install, by calendar date in the local time zone, each reported once.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RetentionCheckTests : PlayerDataFixture
{
    public RetentionCheckTests() => MarkFirstRunDone();

    /// <summary>
    /// Dates are compared, not elapsed hours: 23:30 to 00:10 is only 40 minutes but crosses
    /// midnight, so it counts as day 1, and the 53 hours from 7 January 20:00 to 10 January 01:00
    /// count as day 3. Ages between the listed days, such as 2 or 15, send nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "2024-01-10T12:00:00Z", 0, "")]
    [InlineData("2024-01-10T08:00:00.0000000+00:00", "2024-01-10T12:00:00Z", 0, "")]
    [InlineData("2024-01-09T23:30:00.0000000+00:00", "2024-01-10T00:10:00Z", 0, "day_1_retained")]
    [InlineData("2024-01-08T12:00:00.0000000+00:00", "2024-01-10T12:00:00Z", 0, "")]
    [InlineData("2024-01-07T20:00:00.0000000+00:00", "2024-01-10T01:00:00Z", 0, "day_3_retained")]
    [InlineData("2024-01-03T12:00:00.0000000+00:00", "2024-01-10T12:00:00Z", 0, "day_7_retained")]
    [InlineData("2023-12-27T12:00:00.0000000+00:00", "2024-01-10T12:00:00Z", 0, "day_14_retained")]
    [InlineData("2023-12-26T12:00:00.0000000+00:00", "2024-01-10T12:00:00Z", 0, "")]
    // Local calendar days: 20:00 UTC is already the next day at UTC+8.
    [InlineData("2024-01-09T20:00:00.0000000+00:00", "2024-01-10T12:00:00Z", 8, "")]
    [InlineData("2024-01-09T12:00:00.0000000+08:00", "2024-01-10T12:00:00Z", 8, "day_1_retained")]
    [InlineData("not a date", "2024-01-10T12:00:00Z", 0, "")]
    public void LoginTimeToInstall_SendsTheDaysEventOnce(string? installDate, string now, int zoneHours, string expected)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(zoneHours), "test", "test");
        var clock = new FixedClock(DateTimeOffset.Parse(now, CultureInfo.InvariantCulture), zone);
        var store = new MemoryPreferences();
        store.SetString("IsFirst", "1");
        if (installDate is not null) store.SetString("InstallDate", installDate);
        Rebind(store, clock);

        // The repeated call and the return from pause must add nothing, since the joined list has
        // to equal a single event name.
        UserData.LoginTimeToInstall();
        UserData.LoginTimeToInstall();
        UserData.Single.OnGamePause(false);

        Assert.Equal(expected, string.Join(",", Events));
        // The sent mark is stored under the event's own name.
        if (expected.Length > 0) Assert.Equal(1, store.GetInt(expected));
        if (installDate == "not a date") Assert.Contains(Warnings, w => w.Contains("InstallDate", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("de-DE")]
    public void TheFirstRunsInstallDate_ReadsBack_WhateverTheCulture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var clock = new FixedClock(new DateTimeOffset(2024, 1, 10, 12, 0, 0, TimeSpan.Zero));
            Rebind(new MemoryPreferences(), clock);
            // Must come before the clock advances, otherwise the date would be recorded three days
            // late and the age would be 0.
            _ = UserData.Single; // the first run records the install date
            clock.Advance(TimeSpan.FromDays(3));

            UserData.LoginTimeToInstall();

            Assert.Equal(["day_3_retained"], Events);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void SetInstallDate_WritesTheRoundTripForm()
    {
        var clock = new FixedClock(new DateTimeOffset(2024, 1, 10, 12, 0, 0, TimeSpan.Zero));
        Rebind(new MemoryPreferences(), clock);

        UserData.SetInstallDate();

        Assert.Equal("2024-01-10T12:00:00.0000000+00:00", Store.GetString("InstallDate"));
    }
}
