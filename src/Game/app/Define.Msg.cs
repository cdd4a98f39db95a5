namespace Game.App;

public static partial class Define
{
    /// <summary>The game's bus keys (payloads in brackets).</summary>
    public enum Msg
    {
        /// <summary>(int slot, bool visible): a screen covering the home screen opened or closed.</summary>
        HOME_CROSS = 0,
        /// <summary>(string[] option entries of the choice node).</summary>
        SHOW_ACTION = 1,
        SELECT_OK = 2,
        SELECT_ERROR = 3,
        RESET_MARK = 4,
        LEVEL_END = 5,
        /// <summary>(bool).</summary>
        Speed = 6,
        REFRESH_GOLD = 7,
        REFRESH_POWER = 8,
        /// <summary>(bool visible).</summary>
        SHOW_OR_SHIDE_GOLD = 9,
        /// <summary>(UserData.GameStartType).</summary>
        GAME_START_QM_TAG = 10,
        /// <summary>(int cloth, int hair, int shoes).</summary>
        CHANGE_SKIN = 12,
        /// <summary>(int item index, string part name).</summary>
        CHANGE_DECORATION = 13,
        ABTest_Init = 15,
        /// <summary>(bool visible).</summary>
        GUIDE_SHOW = 16,
        /// <summary>(int layer).</summary>
        SHOW_DRESS_EFF = 17,
    }
}
