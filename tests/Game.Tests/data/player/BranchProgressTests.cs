/*
 * Exercises progress through side-story packs and the choices reached inside levels. A pack is a
 * range of level ids whose pass count and unlock count are stored under keys ending in its first
 * id; the current level and the progress fraction are worked out from the pass count. The later
 * tests set raw store values first and then ask UserData.Single, which shows how missing,
 * excessive and unreadable entries are read.
 */
using Game.Data.Config;
using Game.Data.Player;
using Xunit;

namespace Game.Tests.Data.Player;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because UserData.Single
/// is shared static state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BranchProgressTests : PlayerDataFixture
{
    /// <summary>
    /// Begin and end are both inclusive. Of the types used here, 1 is the one whose unlocks are
    /// cleared at login, while 0 and 2 keep theirs.
    /// </summary>
    private static StoriesItems.StoriesItem Pack(int begin, int end, int type = 1) => new() { key = "p", begin = begin, end = end, type = type };

    public BranchProgressTests() => MarkFirstRunDone();

    /// <summary>
    /// The rows are successive steps on one player, not separate cases, so their order matters.
    /// Progress is levels passed over pack size: after 2007, three of four gives 0.75.
    /// </summary>
    public static TheoryData<string, int, float> WalkThrough => new()
    {
        // step ("pass N" or "reset"), the next level, the progress after it
        { "fresh", 2005, 0f },
        { "pass 2005", 2006, 0.25f },
        { "pass 2006", 2007, 0.5f },
        { "pass 2007", 2008, 0.75f },
        { "reset", 2005, 0f },
    };

    [Fact]
    public void PackRun_PassesAndTheEnd_WalkThroughTheTable()
    {
        var data = UserData.Single;
        var bt = Pack(2005, 2008);
        foreach (var (step, next, progress) in WalkThrough.Select(row => ((string)row[0], (int)row[1], (float)row[2])))
        {
            // The range [5..] cuts off "pass " and leaves the level id. The "fresh" row matches
            // neither branch, so it only checks the starting state.
            if (step.StartsWith("pass ", StringComparison.Ordinal)) data.PassBranch(bt, int.Parse(step[5..], System.Globalization.CultureInfo.InvariantCulture));
            else if (step == "reset")
            {
                data.ResetBranch(bt);
                data.FristPassBranch(bt);
            }

            // The step stands on both sides so that a failed comparison names the row it came
            // from.
            Assert.Equal((step, next, progress), (step, data.GetBranchCurrLevel(bt), data.GetBranchProcess(bt)));
        }
        // The run's count is deleted by the reset, while the first-completion mark lives under its
        // own key and is set to 1.
        Assert.False(Store.HasKey("Brach_pass_2005"));
        Assert.Equal(1, Store.GetInt("Brach_pass_frist_2005"));
        Assert.True(data.IsFristPassBranch(bt));
        Assert.Equal(4, data.GetBranchProCnt(bt));
    }

    /// <summary>
    /// A count of 9 would point to 2005 + 9 = 2014, beyond the pack, so the result is held at 2008.
    /// </summary>
    [Fact]
    public void GetBranchCurrLevel_StoredCountPastTheEnd_StopsAtTheLastLevel()
    {
        Store.SetInt("Brach_pass_2005", 9);

        Assert.Equal(2008, UserData.Single.GetBranchCurrLevel(Pack(2005, 2008)));
    }

    [Fact]
    public void VideoUnlocks_OpenLevelByLevel_AndTheNextConfigurationLoadClearsOnlyVideoPacks()
    {
        var data = UserData.Single;
        var video = Pack(2005, 2008, type: 1);
        var soon = Pack(2013, 2016, type: 0);
        var open = Pack(2017, 2020, type: 2);
        // Each pair answers for levels 2005 and 2006. Sampling after every step shows that
        // unlocking 2005 does not open 2006, and that both are shut again after the login reset.
        var sequence = new List<(bool, bool)> { (data.CheckBranchLevelUnlokck(video, 2005), data.CheckBranchLevelUnlokck(video, 2006)) };
        data.UnlockBranch(video, 2005);
        sequence.Add((data.CheckBranchLevelUnlokck(video, 2005), data.CheckBranchLevelUnlokck(video, 2006)));
        data.UnlockBranch(video, 2006);
        sequence.Add((data.CheckBranchLevelUnlokck(video, 2005), data.CheckBranchLevelUnlokck(video, 2006)));
        data.PassBranch(video, 2005);
        data.UnlockBranch(soon, 2013);
        data.UnlockBranch(open, 2017);

        // The video pack stands between the two others, so the walk has to go past a pack it
        // leaves alone on either side.
        data.LoginResetBaranch(new StoriesItems { list = { soon, video, open } });
        sequence.Add((data.CheckBranchLevelUnlokck(video, 2005), data.CheckBranchLevelUnlokck(video, 2006)));

        Assert.Equal(new[] { (false, false), (true, false), (true, true), (false, false) }, sequence);
        // The login reset takes away the unlocks only; the level already passed in the video pack
        // still counts.
        Assert.Equal(1, Store.GetInt("Brach_pass_2005"));
        Assert.Equal((1, 1), (Store.GetInt("Brach_unlock_2013"), Store.GetInt("Brach_unlock_2017")));
    }

    [Fact]
    public void LoginResetBaranch_WithoutALoadedList_WalksTheBuiltInStoryPacks()
    {
        var data = UserData.Single;
        // The built-in list holds the first pack only; a pack it does not list keeps its unlocks.
        Store.SetInt("Brach_unlock_2001", 2);
        Store.SetInt("Brach_unlock_2025", 2);

        data.LoginResetBaranch();

        Assert.False(Store.HasKey("Brach_unlock_2001"));
        Assert.True(Store.HasKey("Brach_unlock_2025"));
        // Guards the premise of the test: if the built-in list grew, pack 2025 might be listed too
        // and would no longer show the unlisted case.
        Assert.Single(StoriesItems.LoadBuiltIn().list);
    }

    [Fact]
    public void ResetBranch_OpenPack_DeletesTheRunAndLeavesTheUnlocks()
    {
        var data = UserData.Single;
        var open = Pack(2017, 2020, type: 2);
        data.PassBranch(open, 2018);
        data.UnlockBranch(open, 2018);

        data.ResetBranch(open);

        Assert.Equal(0, data.GetBranchPassCnt(open));
        // The unlock is stored as a count from the pack's start, so opening 2018 in a pack that
        // begins at 2017 stores 2.
        Assert.Equal(2, Store.GetInt("Brach_unlock_2017"));
    }

    /// <summary>
    /// With entry 1012_3, earlier levels accept any choice, level 1012 accepts choices up to 3, and
    /// 1013 is refused. A level below MAX_UNLOCK_LEVEL also passes when the entry lags behind, as
    /// 1005 does with 1002_1. With no entry, level 1001 accepts choice 0 only.
    /// </summary>
    [Theory]
    // MAX_UNLOCK_LEVEL, stored entry (null: none), level, choice, reached
    [InlineData(1001, null, 1001, 0, true)]
    [InlineData(1001, null, 1001, 1, false)]
    [InlineData(1010, "1002_1", 1005, 9, true)]
    [InlineData(1012, "1012_3", 1012, 3, true)]
    [InlineData(1012, "1012_3", 1012, 4, false)]
    [InlineData(1012, "1012_3", 1013, 0, false)]
    [InlineData(1012, "1012_3", 1011, 40, true)]
    [InlineData(1012, "1013_0", 1012, 40, true)]
    public void CheckChooseIDIsPass_ByTheFurthestChoiceEntry(int maxUnlock, string? stored, int level, int choose, bool expected)
    {
        Store.SetInt("MAX_UNLOCK_LEVEL", maxUnlock);
        if (stored is not null) Store.SetString("UNPASS_LEVEL_CHOOSE_ID", stored);

        Assert.Equal(expected, UserData.Single.CheckChooseIDIsPass(level, choose));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("1012")]
    [InlineData("1012_3_1")]
    [InlineData("1012_x")]
    [InlineData("")]
    public void CheckChooseIDIsPass_UnreadableEntry_StartsAgainAndKeepsTheTextAside(string stored)
    {
        Store.SetInt("MAX_UNLOCK_LEVEL", 1012);
        Store.SetString("UNPASS_LEVEL_CHOOSE_ID", stored);
        var data = UserData.Single;

        // The entry has fallen back to 1001_0 by the time it is compared, so even choice 0 of
        // level 1012 is refused.
        Assert.False(data.CheckChooseIDIsPass(1012, 0));
        Assert.False(data.CheckChooseIDIsPass(1012, 1));

        Assert.Equal("1001_0", Store.GetString("UNPASS_LEVEL_CHOOSE_ID"));
        Assert.Equal(stored, Store.GetString("UNPASS_LEVEL_CHOOSE_ID" + UserData.UnreadableBackupSuffix));
        // Two checks give one warning, because the first replaces the bad text and the second
        // finds a readable entry.
        Assert.Single(Warnings, w => w.Contains("UNPASS_LEVEL_CHOOSE_ID", StringComparison.Ordinal));
    }

    /// <summary>
    /// The answer is true when the start and pass counters match, at 0/0 and 3/3, and false when
    /// starts are ahead, at 1/0, 3/0 and 4/3.
    /// </summary>
    [Fact]
    public void IsFirstPass_FollowsTheStartAndPassCounters()
    {
        var data = UserData.Single;
        var seen = new List<bool> { data.IsFirstPass(1003) };
        Store.SetInt("QM_LevelCnt1003", 1);
        seen.Add(data.IsFirstPass(1003));
        Store.SetInt("QM_LevelCnt1003", 3);
        seen.Add(data.IsFirstPass(1003));
        Store.SetInt("QM_LevelPass1003", 3);
        seen.Add(data.IsFirstPass(1003));
        Store.SetInt("QM_LevelCnt1003", 4);
        seen.Add(data.IsFirstPass(1003));

        Assert.Equal(new[] { true, false, false, true, false }, seen);
    }

    /// <summary>
    /// The key joins level and choice, as in L_TO_1004_2, so neither a different level nor a
    /// different choice finds the entry.
    /// </summary>
    [Fact]
    public void ThirdOption_SameChoiceInAnotherLevel_IsASeparateEntry()
    {
        var data = UserData.Single;

        data.UnLockThirdOption(1004, 2);

        Assert.True(data.CheckThirdOption(1004, 2));
        Assert.False(data.CheckThirdOption(1005, 2));
        Assert.False(data.CheckThirdOption(1004, 1));
        Assert.Equal(1, Store.GetInt("L_TO_1004_2"));
    }

    [Fact]
    public void BranchFlags_ReadAndStoreOneOrZero()
    {
        var data = UserData.Single;
        // Neither key has been written yet, so a missing flag reads as false.
        Assert.False(data.isBranchMark || data.isBranchOpened);

        data.isBranchMark = true;
        data.isBranchOpened = true;

        Assert.Equal((1, 1), (Store.GetInt("IS_BRANCH_MARK"), Store.GetInt("IS_BRANCH_OPENED")));
        Assert.True(data.isBranchMark && data.isBranchOpened);
    }
}
