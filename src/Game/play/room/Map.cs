using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Templates;
using Game.App;
using Game.Data.Config;
using Game.Data.Player;
using Game.Framework.Timing;
using Game.Framework.Utilities;
using Game.Framework.Windows;

namespace Game.Play;

/// <summary>
/// The room builder of the game scene: picks a level's action map, fetches its room template
/// (built in or from the level's bundle, Map.Resources.cs), replaces the room under "SceneRoot",
/// loads the graph and starts the story on the next frame.
/// </summary>
public sealed partial class Map : Behaviour
{
    public const int BranchIdStart = 2000;
    public const int FirstMainLevel = 1001;
    public const int FirstBranchLevel = 2001;
    public const string AbLevelsPath = "Conf/ABTest/levels";
    public const string AbRoomPath = "RoomABTest/Stage{0}";
    public const string MainViewName = "MainView";

    static Map() => currRoomId = FirstMainLevel;

    public static Map? Ins { get; private set; }
    public static Sprite[] selectIcons = [];

    public Transform? sceneRoot;
    public JsonNode? tempJd;

    protected override void Awake()
    {
        Ins = this;
        sceneRoot = transform.Find(ActionMap.SceneRootName);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Ins, this)) Ins = null;
    }

    /// <summary>Builds the room of a level (−1: the player's current level); the callback gets its root, or null.</summary>
    public void LoadRoom(int roomId, bool isPlayLogic, Action<Transform?>? callback)
    {
        if (ActionMap.isEdit)
        {
            LoadEditRoom(roomId, isPlayLogic, callback);
            return;
        }
        int level;
        if (roomId < BranchIdStart)
        {
            if (roomId == -1) roomId = UserData.Single.currLevel;
            level = roomId - FirstMainLevel >= UserData.Single.maxLevelCnt ? FirstMainLevel : roomId;
            var file = Define.optimizeLevel == 1 && level < 1011 ? Conf.Load<JsonNode>(AbLevelsPath) : Conf.mapJD;
            tempJd = LevelElement(file, level - FirstMainLevel);
        }
        else
        {
            level = roomId;
            tempJd = LevelElement(Conf.branchMapJD, level - FirstBranchLevel);
        }
        if (tempJd is null)
        {
            LevelBroken(new LevelFileException("the level file has no element for this level", null, level));
            callback?.Invoke(null);
            return;
        }

        if (Define.optimizeLevel == 1 && level <= 1010)
        {
            var ab = Resources.Load<Template>(string.Format(CultureInfo.InvariantCulture, AbRoomPath, level));
            var room = ab is null ? null : Instanse(ab, tempJd, level, isPlayLogic);
            if (ab is null) Log.Error($"Map: the alternative room of level {level} is missing.");
            callback?.Invoke(room);
            return;
        }

        var jd = tempJd;
        CheckAndLoadRes(level, ok =>
        {
            if (!ok)
            {
                callback?.Invoke(null);
                return;
            }
            LoadResour(level, false, template =>
            {
                // Built first: a caller without a callback still gets its room.
                var room = template is null ? null : Instanse(template, jd, level, isPlayLogic);
                callback?.Invoke(room);
            });
            FreeFarBundles(level);
        });
    }

    /// <summary>Replaces the room on screen by an instance of the template and loads the action map; null when either fails.</summary>
    public Transform? Instanse(Template template, JsonNode jd, int level, bool isPlayLogic)
    {
        Role.ClearAll();
        var root = sceneRoot ?? ActionMap.sceneRoot;
        if (root is not null) Utils.RemoveAllChildren(root);
        var room = template.Instantiate(root);
        if (room is null)
        {
            LevelBroken(new LevelFileException($"the room template \"{template.Name}\" cannot be built", null, level));
            return null;
        }
        var relation = room.GetComponent<RelationRes>();
        if (relation is null) Log.Warning($"Map: the room \"{template.Name}\" has no RelationRes; its choices have no icons.");
        selectIcons = relation?.selectIcons ?? [];
        if (!UserData.isBranchMap) UserData.Single.currLevel = level;
        currRoomId = level;
        try
        {
            ActionMap.Load(jd.ToJsonString());
        }
        catch (LevelFileException e)
        {
            Role.ClearAll();
            Destroy(room);
            LevelBroken(e.LevelId is null ? e.ForLevel(level) : e);
            return null;
        }
        if (isPlayLogic) StaticUtils.DelayToDo(this, 0f, () => ActionMap.Ins?.RunAction());
        // The play screen arrives with its own window; until its template exists the story plays without it.
        if (Resources.Load<Template>(ResourceManager.PrefabFolder + MainViewName) is not null)
            UIManager.OpenWindow(MainViewName);
        if (level == FirstMainLevel && UserData.Single.maxUnlockLevel <= FirstMainLevel)
            Log.Info("Map: a new player's first level (vendor privilege hook, nothing to do).");
        return room.transform;
    }

    /// <summary>Every actor back to its start and the camera rig to the level's home, before a replay.</summary>
    public void Reset()
    {
        Role.ResetAll();
        MapCamera.Ins?.Reset();
    }

    private void LoadEditRoom(int roomId, bool isPlayLogic, Action<Transform?>? callback)
    {
        Role.ClearAll();
        if (sceneRoot is not null) Utils.RemoveAllChildren(sceneRoot);
        var room = TemplateInstantiator.Instantiate(string.Format(CultureInfo.InvariantCulture, Def.LevelResPath, roomId), sceneRoot);
        selectIcons = room?.GetComponent<RelationRes>()?.selectIcons ?? [];
        currRoomId = roomId;
        if (isPlayLogic) StaticUtils.DelayToDo(this, 0f, () => ActionMap.Ins?.RunAction());
        callback?.Invoke(room?.transform);
    }

    private static JsonNode? LevelElement(JsonNode? file, int index) =>
        file?["levels"] is JsonArray levels && index >= 0 && index < levels.Count ? levels[index] : null;
}
