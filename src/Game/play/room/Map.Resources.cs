using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Resources.Bundles;
using Engine.Templates;
using Game.Data.Bundles;
using Game.Data.Config;
using Game.Data.Delivery;
using Game.Data.Player;
using Game.Data.Web;
using Game.Framework.Localisation;
using Game.Framework.Overlays;
using Game.Framework.Windows;

namespace Game.Play;

// Where a room comes from: built in, or from the level's bundle through ResManager, with the
// progress window and the failure messages; and the release of far bundles.
public sealed partial class Map
{
    public const string BundleRoomFormat = "Stage{0}";
    public const string ProgressWindow = "ResLoadView";
    public const string TooOldText = "10039";
    public const string LoadFailedText = "10040";
    public const string NoNetworkText = "10013";

    /// <summary>The open download progress window, or none.</summary>
    public static BaseView? loadView;

    /// <summary>
    /// The way home after a room could not be built or read; unset, the game-flow facade's
    /// <see cref="Game.App.API.VersionUpdateToHome"/>. Tests put a recorder here.
    /// </summary>
    public static Action? HomeRoute { get; set; }

    /// <summary>True at once when the level's room is built in or its bundle stored; else downloads it and reports later.</summary>
    public static void CheckAndLoadRes(int level, Action<bool> success)
    {
        if (ResManager.LoadBuiltInLevel(level) is not null)
        {
            success(true);
            return;
        }
        var stored = ResManager.CheakAndLoad(level, true, ResManager.LoadResType.Main, ResManager.BranchCode.None,
            (_, _) => success(true), Progress, kind =>
            {
                CloseProgress();
                ReportFailure(kind);
                success(false);
            }, true);
        if (stored) success(true);
    }

    /// <summary>Hands the room template of a level to the callback: built in at once, else from its bundle (null on failure).</summary>
    public void LoadResour(int level, bool isPlayLogic, Action<Template?> callback)
    {
        _ = isPlayLogic;
        if (ResManager.LoadBuiltInLevel(level) is { } builtIn)
        {
            callback(builtIn);
            return;
        }
        ResManager.LoadRes(level, true, ResManager.LoadResType.Main, ResManager.BranchCode.None, (_, bundle) =>
        {
            loadView = null;
            var name = string.Format(CultureInfo.InvariantCulture, BundleRoomFormat, level);
            var template = RoomOf(bundle, name);
            if (template is null) Log.Error($"Map: the bundle of level {level} has no room \"{name}\".");
            CloseProgress();
            callback(template);
        }, Progress, kind =>
        {
            CloseProgress();
            ReportFailure(kind);
            callback(null);
        }, true);
    }

    /// <summary>Releases the level bundles further than the reserve from the current level.</summary>
    public void FreeFarBundles(int currLevel)
    {
        var a = WebApi.GetMinStageReserver();
        for (var id = 1006; id <= 999 + UserData.Single.maxLevelCnt; id++)
            if (id < currLevel - a || id > currLevel + a) ResManager.FreeLoadRes(id);
        for (var id = 2001; id <= 2012; id++)
            if (id < currLevel - a || id > currLevel + a) ResManager.FreeLoadRes(id);
    }

    /// <summary>A random later story start (story type 2) for a player who has passed every main level.</summary>
    public static int GetRandomLevel(int currLevelId)
    {
        var candidates = new List<int>();
        var flag = false;
        foreach (var row in Conf.levelItems.list)
        {
            if (row.storyType != 2) continue;
            if (flag || row.key > currLevelId) candidates.Add(row.key);
            else flag = true;
        }
        if (candidates.Count == 0) return currLevelId;
        return candidates[EngineRuntime.Current.Random.Next(0, candidates.Count)];
    }

    /// <summary>A broken level or room: logged with the level and node, a toast, and the way home — never a crash.</summary>
    public static void LevelBroken(LevelFileException e)
    {
        Log.Error(e.Message);
        MessageBox.Create(Common.GetString(LoadFailedText));
        GoHome();
    }

    private static Template? RoomOf(AssetBundle bundle, string name)
    {
        try
        {
            return bundle.LoadAsset<Template>(name);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or TemplateException)
        {
            Log.Error($"Map: the room \"{name}\" of bundle {bundle.Name} is damaged ({e.Message}).");
            return null;
        }
    }

    private static void Progress(float p)
    {
        if (p < 1f && (loadView is null || loadView.IsDestroyed))
            loadView = Resources.Load<Template>(Game.Framework.Windows.ResourceManager.PrefabFolder + ProgressWindow) is null ? null : UIManager.OpenWindow(ProgressWindow);
        if (loadView is not null && !loadView.IsDestroyed) loadView.gameObject.SendMessage("SetVaule", p);
    }

    private static void CloseProgress()
    {
        UIManager.CloseWindow(ProgressWindow);
        loadView = null;
    }

    private static void ReportFailure(ResManager.FailedType kind)
    {
        switch (kind)
        {
            case ResManager.FailedType.LowVersion:
                DialogBox.Create(Common.GetString(TooOldText), () =>
                {
                    var link = WebApi.GetDownAppURL();
                    // Only a checked web address is handed to the browser.
                    if (DeliveryHttp.IsWebAddress(link)) DeliveryNotices.Current.OpenLink(link);
                    GoHome();
                }, GoHome);
                break;
            case ResManager.FailedType.LoadFailed:
                MessageBox.Create(Common.GetString(LoadFailedText));
                UserData.Single.SendNetConnectQm(UserData.NetConnect.load_failed);
                break;
            case ResManager.FailedType.NetNotReachable:
                UserData.Single.SendNetConnectQm(UserData.NetConnect.not_connect);
                MessageBox.Create(Common.GetString(NoNetworkText));
                break;
        }
    }

    private static void GoHome()
    {
        if (HomeRoute is { } home) home();
        else Game.App.API.VersionUpdateToHome();
    }
}
