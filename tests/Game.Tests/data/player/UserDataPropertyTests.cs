/*
 * Pins down what single UserData properties store and which side effects a set has. Gold announces
 * each set, maxUnlockLevel reports a score to the bound game service, and the reward counters send
 * events at certain values. Switches and the daily sign-in award are checked from raw stored
 * integers, including missing ones. Store values and services are put in place before the property
 * is touched.
 */
using Game.Data.Player;
using Xunit;

namespace Game.Tests.Data.Player;

[Collection(GameStaticsCollection.Name)]
public sealed class UserDataPropertyTests : PlayerDataFixture
{
    /// <summary>
    /// Keeps the scores it is sent and answers each report at once with a failure, so no test waits
    /// on a real service.
    /// </summary>
    private sealed class RecordingGameService(bool signedIn) : IPlayerGameService
    {
        public List<long> Scores { get; } = new();
        public bool IsSignedIn => signedIn;
        public void ReportLeaderboardScore(long score, Action<bool> completion)
        {
            Scores.Add(score);
            completion(false);
        }
    }

    /// <summary>
    /// Without this, the first read would apply the first-run defaults and send a gold refresh of
    /// its own, which would upset the counts below.
    /// </summary>
    public UserDataPropertyTests() => MarkFirstRunDone();

    [Fact]
    public void Gold_SetToTheSameValue_StillSendsRefreshGold()
    {
        var data = UserData.Single;

        data.gold = 40;
        data.gold = 40;
        // Gold is not clamped: a negative amount is stored as it is and announced like the others.
        data.gold = -5;

        Assert.Equal(3, GoldRefreshes);
        Assert.Equal(-5, Store.GetInt("Gold"));
    }

    /// <summary>
    /// The score is the number of levels before the new one, 1005 - 1001 = 4. Signed out, nothing
    /// is reported but the level is still stored.
    /// </summary>
    [Theory]
    [InlineData(true, new long[] { 4 })]
    [InlineData(false, new long[0])]
    public void MaxUnlockLevel_Set_ReportsTheLevelsPassedOnlyWhenSignedIn(bool signedIn, long[] expected)
    {
        var service = new RecordingGameService(signedIn);
        PlayerGameService.Bind(service);
        try
        {
            UserData.Single.maxUnlockLevel = 1005;

            Assert.Equal(expected, service.Scores);
            Assert.Equal(1005, Store.GetInt("MAX_UNLOCK_LEVEL"));
        }
        finally
        {
            // The binding is static, so it is undone even when an assertion fails.
            PlayerGameService.Unbind(service);
        }
    }

    /// <summary>
    /// Only the new value decides: coming back to 5 sends the event again, while 6 and 2 send none.
    /// </summary>
    [Fact]
    public void RewardCounters_Set_SendTheMilestoneEventOnTheExactValuesOnly()
    {
        var data = UserData.Single;

        data.watchReward = 5;
        data.watchReward = 6;
        data.watchReward = 5;
        data.clickReward = 1;
        data.clickReward = 2;
        data.clickReward = 20;

        Assert.Equal(new[] { "watch_rewarded_5", "watch_rewarded_5", "click_rewarded_1", "click_rewarded_20" }, Events);
        Assert.Equal((5, 20), (Store.GetInt("WATCH_REWARD"), Store.GetInt("CLICK_REWARD")));
    }

    /// <summary>
    /// Shake is on for a stored 1 alone. The guide key is inverted: missing or 0 means active, and
    /// any other value tried here means inactive.
    /// </summary>
    [Theory]
    [InlineData("IS_SHAKE", null, false)]
    [InlineData("IS_SHAKE", 1, true)]
    [InlineData("IS_SHAKE", 2, false)]
    [InlineData("GUIDE_ACTIE", null, true)]
    [InlineData("GUIDE_ACTIE", 0, true)]
    [InlineData("GUIDE_ACTIE", 1, false)]
    [InlineData("GUIDE_ACTIE", 2, false)]
    public void Switches_ReadFromTheStoredIntegers(string key, int? stored, bool expected)
    {
        if (stored is { } v) Store.SetInt(key, v);
        var data = UserData.Single;

        Assert.Equal(expected, key == "IS_SHAKE" ? data.isShake : data.GuideActive);
    }

    [Fact]
    public void Switches_Set_StoreOneOrZero_WithTheGuideInverted()
    {
        var data = UserData.Single;

        data.isShake = false;
        data.GuideActive = false;
        Assert.Equal((0, 1), (Store.GetInt("IS_SHAKE", -1), Store.GetInt("GUIDE_ACTIE", -1)));
        data.isShake = true;
        data.GuideActive = true;
        Assert.Equal((1, 0), (Store.GetInt("IS_SHAKE", -1), Store.GetInt("GUIDE_ACTIE", -1)));
    }

    /// <summary>
    /// Below level 1005 there is no award, shown as -1. From 1005 on, a player with no stored date
    /// gets 0 whatever the index says, an earlier date gives the stored index, and the same or a
    /// later date gives -1. The last row crosses a leap day.
    /// </summary>
    public static TheoryData<int, int, string?, int, int> SigninCases => new()
    {
        // MAX_UNLOCK_LEVEL, today (yyyymmdd), stored date (null: none), SIGN_INDEX, expected
        { 1004, 20240101, null, 3, -1 },
        { 1004, 20240101, "2023-12-31", 3, -1 },
        { 1005, 20240101, null, 3, 0 },
        { 1005, 20240101, "2023-12-31", 3, 3 },
        { 1005, 20240101, "2024-01-01", 3, -1 },
        { 1005, 20240101, "2024-01-02", 3, -1 },
        { 1005, 20240301, "2024-02-29", 6, 6 },
    };

    [Theory]
    [MemberData(nameof(SigninCases))]
    public void SigninAward_ByLevelAndStoredDate(int maxUnlock, int today, string? stored, int index, int expected)
    {
        // Splits the number into date parts: 20240301 gives 2024, then 20240301 / 100 % 100 = 3,
        // then 1.
        Clock.UtcNow = new DateTimeOffset(today / 10000, today / 100 % 100, today % 100, 9, 0, 0, TimeSpan.Zero);
        Store.SetInt("MAX_UNLOCK_LEVEL", maxUnlock);
        Store.SetInt("SIGN_INDEX", index);
        if (stored is not null)
        {
            var date = DateOnly.Parse(stored, System.Globalization.CultureInfo.InvariantCulture);
            Store.SetInt("SIGN_YEAR", date.Year);
            Store.SetInt("SIGN_MONTH", date.Month);
            Store.SetInt("SIGN_DAY", date.Day);
        }

        Assert.Equal(expected, UserData.Single.signinAward);
    }

    /// <summary>
    /// The index runs from 0 to 6 and wraps, so 6 goes to 0 and 3 goes to 4.
    /// </summary>
    [Theory]
    [InlineData(6, 0)]
    [InlineData(3, 4)]
    [InlineData(0, 1)]
    public void AwardSignin_StoresTodayAndMovesTheCycleOn(int index, int expected)
    {
        Store.SetInt("SIGN_INDEX", index);

        UserData.Single.AwardSignin();

        Assert.Equal((2024, 1, 1, expected),
            (Store.GetInt("SIGN_YEAR"), Store.GetInt("SIGN_MONTH"), Store.GetInt("SIGN_DAY"), Store.GetInt("SIGN_INDEX")));
    }
}
