namespace Game.App;

// The node-kind table of the level reader and the room paths the editing tools share with the game.
public static partial class Def
{
    /// <summary>Record kind by the level file's "t" number; "None" is the plain base record.</summary>
    public static readonly IReadOnlyDictionary<int, string> EntityMapping = new Dictionary<int, string>
    {
        [0] = "None",
        [1] = "RoleAction",
        [2] = "SelectAction",
    };

    /// <summary>The room template of the edit mode, formatted with the level id.</summary>
    public const string LevelResPath = "Room/Stage{0}";

    // Paths of the level-editing tools; the game never reads them.
    public const string EditSaveMapPath = "/MiniFramework/Resources/Map/Conf";
    public const string LevelConfPath = "/Game/Resources/Conf/levels.json";
    public const string BranchLevelConfPath = "/Game/Resources/Conf/branchLevels.json";
}
