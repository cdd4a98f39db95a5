/*
 * Checks the list that ReturnReminders.Compose builds from a given time, three texts and a
 * function that picks a variant: one near reminder, then three at noon and three at 18:00. Each
 * request is text split by "|", with the delay in seconds as its second field, which Delay reads.
 */
using Xunit;
using Game.Bridge;

namespace Game.Tests.Bridge;

public sealed class ReturnRemindersTests
{
    private static long Delay(string request) => long.Parse(request.Split('|')[1]);

    [Theory]
    [InlineData(10, 30, 86400)]          // daytime: a day from now
    [InlineData(3, 0, 19 * 3600)]        // small hours: 22:00 today
    [InlineData(23, 30, 22 * 3600 + 1800)] // late evening: 22:00 tomorrow
    public void Compose_TomorrowReminder_FollowsTheHour(int hour, int minute, long expectedDelay)
    {
        var now = new DateTime(2026, 5, 4, hour, minute, 0);

        var requests = ReturnReminders.Compose(now, "m", "a", "b", _ => 0);

        Assert.Equal(7, requests.Count);
        Assert.Equal(expectedDelay, Delay(requests[0]));
    }

    [Theory]
    [InlineData(10, new[] { 2, 4, 6 }, new[] { 3, 5, 7 })]
    [InlineData(5, new[] { 1, 3, 5 }, new[] { 2, 4, 6 })]
    public void Compose_NoonAndEveningReminders_OnTheirDays(int hour, int[] noonDays, int[] eveningDays)
    {
        var now = new DateTime(2026, 5, 4, hour, 15, 30, 500);

        var requests = ReturnReminders.Compose(now, "m", "a", "b", _ => 0);

        // Expected delays are rounded down to whole seconds: from 10:15:30.5 to noon two days
        // later is 179069.5 seconds, which gives 179069. The half second in now makes the rounding
        // count.
        var expected = noonDays.Select(d => now.Date.AddDays(d).AddHours(12))
            .Concat(eveningDays.Select(d => now.Date.AddDays(d).AddHours(18)))
            .Select(at => (long)Math.Floor((at - now).TotalSeconds));
        Assert.Equal(expected, requests.Skip(1).Select(Delay));
    }

    [Fact]
    public void Compose_RequestText_IsOneVariantDelayNoClearAndTheSound()
    {
        var requests = ReturnReminders.Compose(new DateTime(2026, 5, 4, 10, 0, 0), "one|||two", "a", "b", n => n - 1);

        Assert.Equal("two|86400|0|notifi.mp3", requests[0]);
    }
}
