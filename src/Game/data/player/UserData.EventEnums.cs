/*
 * Supplies the codes that UserData's event builders cast to int and place among an event's values.
 * Renumbering a member therefore changes the data sent, while renaming it does not. LevelType and
 * GameEndType are not cast: the first only selects the level that SendQmQuill stamps, and the
 * second is an argument of SeneGameEndQm, which reports isPass as 1 or 0 instead.
 */
namespace Game.Data.Player;

// The enumerations the event builders send; every value goes into an event as its integer.
public sealed partial class UserData
{
    /// <summary>Which level the event router stamps.</summary>
    public enum LevelType
    {
        CURR_LEVEL = 0,
        MAX_UNLOCK_LEVEL = 1,
    }

    public enum GameEndType
    {
        FAIL = 0,
        SUCCESS = 1,
        SKIP_LEVEL = 2,
    }

    public enum SkinSource
    {
        SETTLEMENT = 1,
        DRESSUP = 2,
        BRANCH = 3,
    }

    public enum NewOutfif
    {
        Show = 0,
        Reward = 1,
        RewardSuccess = 2,
        NoThanks = 3,
    }

    public enum DailyReward
    {
        SHOW_VIEW = 0,
        AWARD = 1,
        CLICK_DOUBLE_AWARD = 2,
        GET_DOUBLE_AWARD = 3,
        CLICK_NEXT_AWARD = 4,
        GET_NEXT_AWARD = 5,
        NO_THANKS = 6,
    }

    public enum DownloadType
    {
        start = 0,
        success = 1,
        failed = 2,
    }

    public enum NetConnect
    {
        not_connect = 0,
        load_failed = 1,
    }

    /// <summary>
    /// play and normalToBranch also set isPremiumPopup, which makes SeneGameEndQm send pass once a
    /// level is passed.
    /// </summary>
    public enum PremiumPopuptYPE
    {
        open = 0,
        play = 1,
        pass = 2,
        rewardToPlay = 3,
        normalToBranch = 4,
    }

    public enum PremiumStoryType
    {
        tip = 0,
        home = 1,
        dress = 2,
    }

    public enum VersionUpdateAction
    {
        show = 0,
        clickOk = 1,
        clickCancel = 2,
    }

    public enum VersionUpdateType
    {
        noCanche = 1,
        HasCancel = 2,
    }

    public enum NativeType
    {
        show = 1,
        click = 4,
    }
}
