/*
 * Covers what happens the first time UserData.Single is read on a given store. An empty store
 * receives the first-run defaults, while a store marked as already run keeps its values and has
 * only its current level settled against the build's level count. Unreadable records are replaced
 * by defaults and their text is kept under a backup key. Everything a test wants the player data
 * to find must therefore be stored or served before that first read; Rebind and UserData.Reset
 * each lead to a fresh instance.
 */
using System.Globalization;
using Engine.Preferences;
using Game.Data.Player;
using Xunit;

namespace Game.Tests.Data.Player;

[Collection(GameStaticsCollection.Name)]
public sealed class UserDataCreationTests : PlayerDataFixture
{
    /// <summary>
    /// Compared as exact text, so slot order and the lack of spaces matter as much as the values.
    /// Each of the ten slots owns item 1 and wears it.
    /// </summary>
    private const string StarterDress =
        "{\"BoughtDressDic\":{\"cloth\":{\"1\":0},\"hair\":{\"1\":0},\"shoes\":{\"1\":0},\"curtain\":{\"1\":0},\"wall\":{\"1\":0},\"ground\":{\"1\":0},\"sofa\":{\"1\":0},\"light\":{\"1\":0},\"table\":{\"1\":0},\"carpet\":{\"1\":0}}," +
        "\"EquipDressDic\":{\"cloth\":1,\"hair\":1,\"shoes\":1,\"curtain\":1,\"wall\":1,\"ground\":1,\"sofa\":1,\"light\":1,\"table\":1,\"carpet\":1}}";

    /// <summary>
    /// Unlike the other tests on player data, this one does not mark the first run as done, so the
    /// read below applies the defaults.
    /// </summary>
    [Fact]
    public void Single_EmptyStore_StoresTheFirstRunDefaultsAndSendsOneRefreshGold()
    {
        var data = UserData.Single;

        Assert.Equal(1, GoldRefreshes);
        Assert.Equal("1", Store.GetString("IsFirst"));
        Assert.True(Store.HasKey("Gold"));
        // The -1 default proves that 0 was really written and is not just the answer for a missing
        // key.
        Assert.Equal(0, Store.GetInt("Gold", -1));
        Assert.Equal(1, Store.GetInt("USED_SKIN"));
        Assert.Equal("1", Store.GetString("skin1"));
        Assert.Equal(1, Store.GetInt("SKIN_CNT"));
        Assert.Equal(1001, Store.GetInt("MAX_UNLOCK_LEVEL"));
        Assert.Equal(1001, Store.GetInt("currlevelId"));
        Assert.Equal(1, Store.GetInt("IS_SHAKE"));
        Assert.Equal(12, Store.GetInt("LEVEL_MAX_CNT"));
        Assert.Equal(StarterDress, Store.GetString("DressInfoJson"));
        // These keys are left unwritten by the first run; the energy count, for one, is only
        // stored when it is first read or set.
        Assert.False(Store.HasKey("USED_SHOE") || Store.HasKey("USED_HAIR") || Store.HasKey("POWER"));
        // The install date is the local moment of the first run, in the invariant round-trip form.
        Assert.Equal("2024-01-01T12:00:00.0000000+00:00", Store.GetString("InstallDate"));
        Assert.Equal(((Engine.Hosting.IClock)Clock).LocalNow, data.InstallDate);
        Assert.Equal(12, data.maxLevelCnt);
        Assert.True(UserData.isSHowPowerNotEnough);
    }

    [Fact]
    public void Single_SecondRunOnTheSameStoreFile_DoesNotApplyTheFirstRunAgain()
    {
        var folder = Directory.CreateTempSubdirectory("playerdata-");
        try
        {
            var first = PreferencesStore.Open(folder.FullName);
            Rebind(first);
            var data = UserData.Single;
            data.gold = 750;
            data.maxUnlockLevel = 1010;
            data.currLevel = 1007;
            data.AddBoughtDress("hair_03");
            data.AddEquipDress("hair_03");
            // The clothes added above must be saved explicitly before the store is closed, or the
            // second run would have nothing to read back.
            data.SaveDressInfo();
            var installed = Store.GetString("InstallDate");
            // The first store is closed before the same folder is opened again, as it would be
            // between two runs of the game.
            first.Dispose();

            // The first run and the gold set above both raised this counter, so it is cleared to
            // count the second run alone.
            GoldRefreshes = 0;
            // Three days pass so that an install date written a second time would differ from the
            // first.
            Clock.Advance(TimeSpan.FromDays(3));
            using var second = PreferencesStore.Open(folder.FullName);
            // Makes sure the values below come back from the database file and not from some other
            // kind of store.
            Assert.IsType<SqlitePreferences>(second);
            Rebind(second);
            var again = UserData.Single;

            Assert.Equal(0, GoldRefreshes);
            Assert.Equal((750, 1010, 1007), (again.gold, again.maxUnlockLevel, again.currLevel));
            Assert.Equal("hair_03", again.GetEquipConfigName(UserData.DressType.hair));
            Assert.Equal(1, second.GetInt("SKIN_CNT"));
            Assert.Equal(installed, second.GetString("InstallDate"));
            // Moves the game off the second store before it is disposed at the end of the try
            // block. The folder is deleted only after that, in the finally.
            Rebind(new MemoryPreferences());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// When the stored count is missing or below the build's, the player moves to the highest
    /// unlocked level, capped at 1000 plus the build count: with 120 levels, 1087 stays 1087 and
    /// 1125 becomes 1120. When it is equal or higher, both level and count stay as they were, even
    /// a level past the end such as 1130.
    /// </summary>
    public static TheoryData<int?, int, int, int, int, int> SettleCases => new()
    {
        // stored LEVEL_MAX_CNT (null: absent), build count, MAX_UNLOCK_LEVEL, currlevelId before, after, LEVEL_MAX_CNT after
        { 100, 120, 1087, 1050, 1087, 120 },
        { 100, 120, 1125, 1050, 1120, 120 },
        { 120, 120, 1087, 1050, 1050, 120 },
        { 120, 120, 1125, 1130, 1130, 120 },
        { 130, 120, 1087, 1050, 1050, 130 },
        { 0, 120, 1087, 1050, 1087, 120 },
        { null, 120, 1087, 1050, 1087, 120 },
        { null, 120, 1200, 1050, 1120, 120 },
    };

    [Theory]
    [MemberData(nameof(SettleCases))]
    public void Single_LevelSettle_PutsThePlayerOnTheHighestUnlockedLevelWithinTheBuild(
        int? storedCount, int buildCount, int maxUnlock, int before, int expectedLevel, int expectedCount)
    {
        // The build record has to be served before UserData.Single is read, since the settling
        // happens during that read.
        Serve("GameConstant", $"{{\"MaxLevelCnt\":{buildCount}}}");
        MarkFirstRunDone();
        if (storedCount is { } n) Store.SetInt("LEVEL_MAX_CNT", n);
        Store.SetInt("MAX_UNLOCK_LEVEL", maxUnlock);
        Store.SetInt("currlevelId", before);

        var data = UserData.Single;

        Assert.Equal((expectedLevel, expectedCount), (Store.GetInt("currlevelId"), Store.GetInt("LEVEL_MAX_CNT")));
        Assert.Equal(0, GoldRefreshes);
        // The property follows the build even where the stored count is higher, as in the row with
        // 130 stored and 120 built.
        Assert.Equal(buildCount, data.maxLevelCnt);
    }

    /// <summary>
    /// A zero, missing, negative or unparsable count is taken as 1. The only level is then 1001, so
    /// a player at 1050 with 1087 unlocked is brought back to 1001.
    /// </summary>
    [Theory]
    [InlineData("{\"MaxLevelCnt\":0}")]
    [InlineData("{\"BuildLevelID\":1005}")]
    [InlineData("{\"MaxLevelCnt\":-4}")]
    [InlineData("not json")]
    public void Single_BuildRecordWithoutALevelCount_CountsOneLevelNotZero(string constant)
    {
        Serve("GameConstant", constant);
        MarkFirstRunDone();
        Store.SetInt("MAX_UNLOCK_LEVEL", 1087);
        Store.SetInt("currlevelId", 1050);

        var data = UserData.Single;

        Assert.Equal(1, data.maxLevelCnt);
        Assert.Equal(1001, data.currLevel);
        Assert.Equal(1, Store.GetInt("LEVEL_MAX_CNT"));
        Assert.NotEmpty(Warnings);
    }

    [Fact]
    public void Single_UnreadableDressRecord_StartsWithTheStarterOutfitAndKeepsTheTextAside()
    {
        MarkFirstRunDone();
        // The text is broken twice over: the hair entry is a list where a map belongs, and the
        // outer brace is never closed.
        Store.SetString("DressInfoJson", "{\"BoughtDressDic\":{\"hair\":[1,2]}");

        var data = UserData.Single;

        Assert.Equal(StarterDress, Store.GetString("DressInfoJson"));
        Assert.Equal("{\"BoughtDressDic\":{\"hair\":[1,2]}", Store.GetString("DressInfoJson" + UserData.UnreadableBackupSuffix));
        Assert.Equal("cloth_01", data.GetEquipConfigName(UserData.DressType.cloth));
        Assert.Single(Warnings, w => w.Contains("DressInfoJson", StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_WipesTheStore_AndTheNextAccessIsAFirstRunAgain()
    {
        var data = UserData.Single;
        data.gold = 300;
        Store.SetString("some_other_setting", "x");

        // The whole store is wiped, settings unknown to the player data included, so the next read
        // meets an empty store and runs the first-run path.
        UserData.Reset();
        var fresh = UserData.Single;

        Assert.NotSame(data, fresh);
        Assert.Equal(0, fresh.gold);
        Assert.False(Store.HasKey("some_other_setting"));
        Assert.Equal("1", Store.GetString("IsFirst"));
    }

    [Fact]
    public void GameStartTag_OnTheBus_KeepsTheReasonOfTheNextStart()
    {
        // The player data must exist before the message is sent, so the value is read only for its
        // effect.
        _ = UserData.Single;

        Game.Framework.Messaging.MsgHandle.Instance.Dispatcher(Game.App.Define.Msg.GAME_START_QM_TAG, UserData.GameStartType.LEVEL_SELECT);

        Assert.Equal(UserData.GameStartType.LEVEL_SELECT, UserData.currType);
    }

    [Fact]
    public void InstallDate_ReadBackUnderAnotherCulture_IsTheSameMoment()
    {
        // 07:05:01 UTC is 16:05:01 in this zone, so the stored text must carry the local time and
        // the +09:00 offset.
        Clock = new Engine.Hosting.FixedClock(new DateTimeOffset(2026, 3, 9, 7, 5, 1, TimeSpan.Zero), TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9"));
        Rebind(new MemoryPreferences());
        var previous = CultureInfo.CurrentCulture;
        // This culture's default calendar is not Gregorian, so a date written or read with the
        // current culture would show different numbers.
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        try
        {
            var data = UserData.Single;
            Assert.Equal("2026-03-09T16:05:01.0000000+09:00", Store.GetString("InstallDate"));
            Assert.Equal(((Engine.Hosting.IClock)Clock).LocalNow, data.InstallDate);
        }
        finally
        {
            // Restored even after a failure, because the culture would otherwise carry over into
            // later code on the same thread.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
