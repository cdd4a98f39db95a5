namespace Game.Data.Player;

public sealed partial class UserData
{
    /// <summary>Names of stored keys: the stored key is the member's name exactly as written.</summary>
    public enum KEY
    {
        SKIN_CNT,
        USED_SKIN,
        USED_SHOE,
        USED_HAIR,
        Gold,
        IS_SHAKE,
        MAX_UNLOCK_LEVEL,
        SIGN_YEAR,
        SIGN_MONTH,
        SIGN_DAY,
        SIGN_INDEX,
        WATCH_REWARD,
        CLICK_REWARD,
        UNPASS_LEVEL_CHOOSE_ID,
        GUIDE_ACTIE,
        IS_BRANCH_MARK,
        IS_BRANCH_OPENED,
        POWER,
        POWERTIME,
    }

    /// <summary>Why a level is started: the payload of GAME_START_QM_TAG and the first value of the level-start report.</summary>
    public enum GameStartType
    {
        HOME_START = 1,
        SUCCESS_CONTINUE = 2,
        FAILED_GOLD_RELIVE = 3,
        FAILED_VEDIO_RELIVE = 4,
        SUCCESS_RESET = 5,
        LEVEL_SELECT = 6,
        SKIP_LEVEL = 7,
        FIRST_HOME_START = 8,
        BRANCH_SELECT_LEVEL = 9,
        BRANCH_NEXT = 10,
        FAILED_NOTHANKS = 11,
        GAMEOVER_NEXT = 12,
        NORMAL_TO_BRANCH = 13,
    }

    /// <summary>The reason passed with a coin credit.</summary>
    public enum CoinChange
    {
        None = 0,
        DressSkin = 1,
        DressFurniture = 2,
        CoinRelive = 3,
        CoinReward = 4,
        GameSuccess = 5,
        CoinDouble = 6,
        Gettips_StoryEnd = 7,
    }

    /// <summary>The outfit (0 to 2) and furniture (3 to 9) categories; the names are the item keys' categories.</summary>
    public enum DressType
    {
        cloth = 0,
        hair = 1,
        shoes = 2,
        curtain = 3,
        wall = 4,
        ground = 5,
        sofa = 6,
        light = 7,
        table = 8,
        carpet = 9,
    }
}
