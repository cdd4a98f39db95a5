using System.Globalization;
using Game.Data.Config;

namespace Game.Data.Player;

// Side-story progress and main-story choice progress.
public sealed partial class UserData
{
    private const string BranchPassPrefix = "Brach_pass_";
    private const string BranchUnlockPrefix = "Brach_unlock_";
    private const string BranchFirstPassPrefix = "Brach_pass_frist_";
    private const string ThirdOptionPrefix = "L_TO_";
    private const string LevelCntPrefix = "QM_LevelCnt";
    private const string LevelPassPrefix = "QM_LevelPass";
    private const string StarterChoice = "1001_0";

    private static string PassKey(StoriesItems.StoriesItem bt) => BranchPassPrefix + Decimal(bt.begin);
    private static string UnlockKey(StoriesItems.StoriesItem bt) => BranchUnlockPrefix + Decimal(bt.begin);
    private static string FirstPassKey(StoriesItems.StoriesItem bt) => BranchFirstPassPrefix + Decimal(bt.begin);
    private static string ThirdOptionKey(int level, int chooseId) => ThirdOptionPrefix + Decimal(level) + "_" + Decimal(chooseId);

    /// <summary>The pack's next level: its first level plus the levels passed, never past its last.</summary>
    public int GetBranchCurrLevel(StoriesItems.StoriesItem bt) => Math.Min(bt.begin + GetBranchPassCnt(bt), bt.end);

    public int GetBranchPassCnt(StoriesItems.StoriesItem bt) => Store.GetInt(PassKey(bt));

    public int GetBranchProCnt(StoriesItems.StoriesItem bt) => bt.end - bt.begin + 1;

    public float GetBranchProcess(StoriesItems.StoriesItem bt) => GetBranchPassCnt(bt) / (float)GetBranchProCnt(bt);

    /// <summary>The levels up to and including <paramref name="currLevel"/> are passed in this run.</summary>
    public void PassBranch(StoriesItems.StoriesItem bt, int currLevel) => Store.SetInt(PassKey(bt), currLevel - bt.begin + 1);

    /// <summary>The next run through the pack starts at its first level again.</summary>
    public void ResetBranch(StoriesItems.StoriesItem bt) => Store.DeleteKey(PassKey(bt));

    public bool IsFristPassBranch(StoriesItems.StoriesItem bt) => Store.GetInt(FirstPassKey(bt)) == 1;

    public void FristPassBranch(StoriesItems.StoriesItem bt) => Store.SetInt(FirstPassKey(bt), 1);

    /// <summary>The levels up to and including <paramref name="currLevel"/> are open until the next configuration load.</summary>
    public void UnlockBranch(StoriesItems.StoriesItem bt, int currLevel) => Store.SetInt(UnlockKey(bt), currLevel - bt.begin + 1);

    public bool CheckBranchLevelUnlokck(StoriesItems.StoriesItem bt, int currLevel) => currLevel - bt.begin < Store.GetInt(UnlockKey(bt));

    /// <summary>
    /// Drops the video unlocks of every video-unlocked pack of the configuration's story-pack list.
    /// Until the configuration loader holds that list, it is the built-in "Conf/storiesItems".
    /// </summary>
    public void LoginResetBaranch() => LoginResetBaranch(StoriesItems.LoadBuiltIn());

    public void LoginResetBaranch(StoriesItems items)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (var bt in items.list)
        {
            if (bt.type == 1) Store.DeleteKey(UnlockKey(bt));
        }
    }

    public bool CheckThirdOption(int level, int chooseId) => Store.GetInt(ThirdOptionKey(level, chooseId)) == 1;

    public void UnLockThirdOption(int level, int chooseId) => Store.SetInt(ThirdOptionKey(level, chooseId), 1);

    /// <summary>Whether choice <paramref name="choose"/> of main level <paramref name="level"/> was already reached.</summary>
    public bool CheckChooseIDIsPass(int level, int choose)
    {
        if (level < maxUnlockLevel) return true;
        var (storedLevel, storedChoice) = ReadFurthestChoice();
        if (storedLevel < level) return false;
        if (storedLevel > level) return true;
        return storedChoice >= choose;
    }

    /// <summary>"&lt;level&gt;_&lt;chooseId&gt;" of the furthest choice; an unreadable entry is backed up and starts over.</summary>
    private static (int Level, int Choice) ReadFurthestChoice()
    {
        var key = nameof(KEY.UNPASS_LEVEL_CHOOSE_ID);
        var text = Store.GetString(key, StarterChoice);
        var parts = text.Split('_');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level) &&
            int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var choice))
        {
            return (level, choice);
        }
        BackUpUnreadable(key, text, "the entry starts again at \"" + StarterChoice + "\"");
        Store.SetString(key, StarterChoice);
        return (1001, 0);
    }

    /// <summary>True right after a level's first pass, and for a level never started.</summary>
    public bool IsFirstPass(int levelId) => Store.GetInt(LevelCntPrefix + Decimal(levelId)) == Store.GetInt(LevelPassPrefix + Decimal(levelId));

    public bool isBranchMark
    {
        get => Store.GetInt(nameof(KEY.IS_BRANCH_MARK)) == 1;
        set => Store.SetInt(nameof(KEY.IS_BRANCH_MARK), value ? 1 : 0);
    }

    public bool isBranchOpened
    {
        get => Store.GetInt(nameof(KEY.IS_BRANCH_OPENED)) == 1;
        set => Store.SetInt(nameof(KEY.IS_BRANCH_OPENED), value ? 1 : 0);
    }
}
