using System.Numerics;
using Engine.Core;
using Game.Framework.Overlays;
using Game.Framework.Windows;

namespace Game.Play;

/// <summary>
/// The action graph of the level on screen and its walk: from "Begin", character actions go to
/// their actors, choices go to the play screen over the bus, and "Right", "Fail" and "End" settle
/// picks and the level. Also owns the revive record (see ActionMap.Revive.cs).
/// </summary>
public sealed partial class ActionMap : Behaviour
{
    public const string SceneRootName = "SceneRoot";
    public const int RatingRoom = 1002;
    public const int NotificationRoom = 1004;
    public const int OpeningZoomRoom = 1006;

    private static Transform? _sceneRoot;

    public static ActionMap? Ins { get; private set; }
    public static bool isEdit;
    public static bool isPlay;
    public static bool isGameover;
    public static int selectionCnt;
    public static int itemIndex;

    /// <summary>Where the walk reports picks and level ends; tests put a recorder here.</summary>
    public static IPlayReports Reports { get; set; } = new UserDataPlayReports();

    /// <summary>The room parent of the game scene (the object named "SceneRoot"), looked up again once destroyed.</summary>
    public static Transform? sceneRoot
    {
        get
        {
            if (_sceneRoot is null || _sceneRoot.gameObject.IsDestroyed)
                _sceneRoot = Map.Ins?.sceneRoot ?? GameObject.Find(SceneRootName)?.transform;
            return _sceneRoot;
        }
    }

    public Dictionary<int, EntityLogic> actionDic = new();
    public EntityLogic? begin;
    public Dictionary<string, Role.StateName>? stateNameDic;
    public EntityLogic? currSelectAction;
    public List<int> selectskeys = new();

    protected override void Awake()
    {
        Ins = this;
        actionDic = new Dictionary<int, EntityLogic>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Ins, this)) Ins = null;
    }

    /// <summary>Empties the node table and reads one level object (which also frames the camera).</summary>
    public static void Load(string json)
    {
        if (Ins is null || Ins.IsDestroyed) throw new InvalidOperationException("ActionMap.Load needs the game scene's ActionMap.");
        Ins.actionDic.Clear();
        _ = sceneRoot;
        CreateByJson(json, null, null, false);
    }

    /// <summary>Starts (or restarts) the walk from "Begin"; room 1006 also plays its opening zoom.</summary>
    public void RunAction()
    {
        if (begin is not null)
        {
            isGameover = false;
            StartBranch();
            Action(begin.act);
        }
        if (Map.currRoomId == OpeningZoomRoom && CameraController.Instanse is { } camera)
        {
            camera.Near(() => MaskView.ShowMask(() =>
            {
                camera.Reset(false);
                camera.Adatp();
            }));
        }
    }

    public void EndRecord() => isRecord = false;

    public void OnStartGame() => isPlay = true;

    /// <summary>The point of the interface plane that covers a world point of the level camera.</summary>
    public Vector3 WorldPosToUiPos(Vector3 p)
    {
        var camera = CameraController.Instanse?.mycamera;
        if (camera is null) return p;
        var s = camera.WorldToScreenPoint(p);
        var ui = UIManager.UiCamera;
        var w = ui is null ? new Vector3(s.X, s.Y, 0f) : ui.ScreenToWorldPoint(new Vector2(s.X, s.Y));
        return new Vector3(w.X, w.Y, 0f);
    }
}
