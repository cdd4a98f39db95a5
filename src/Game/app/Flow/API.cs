using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Game.Data.Player;
using Game.Framework.Messaging;
using Game.Framework.Windows;
using Game.Play;
using Game.Screens.Home;
using Game.Services.Consent;
using Game.Services.Stats;
using Game.Services.Tracking;

namespace Game.App;

/// <summary>
/// The game flow: the start after loading, the switches between the game scene and the dress
/// scene (closing the windows that do not survive a switch), loading the current level, the
/// result window and the consent report.
/// </summary>
public static partial class API
{
    public const string GdprSceneName = GdprInit.GdprSceneName;
    public const string ResultBViewName = "ResultBView";
    public const string ResultEViewName = "ResultEView";

    /// <summary>Starts the game after loading: the consent reminder when a consent was withheld, then the first screen.</summary>
    public static void StartGame()
    {
        if (Gdpr.IsEu() && (!Gdpr.GetChoose(Gdpr.Analytics) || !Gdpr.GetChoose(Gdpr.Advertising)))
        {
            UserData.isSHowGdprTip = true;
            UIManager.OpenWindow("GDPRView");
        }
        if (UserData.Single.maxUnlockLevel > 1001) LoadSceneAnysc(Scene.DRESSSCENE, LoadDress);
        else LoadSceneAnysc(Scene.GAMESCENE, LoadNormalLevel);
    }

    /// <summary>Switches to the scene, closes the windows that do not survive a switch, then runs the follow-up.</summary>
    public static void LoadSceneAnysc(Scene scene, Action? action, params object[] args)
    {
        var persistence = Flow.Persistence.Ins;
        if (persistence is null)
        {
            Log.Error($"API: no Persistence object to switch to {SceneName(scene)}.");
            return;
        }
        persistence.LoadScene(scene, () =>
        {
            UIManager.CloseAllWindows();
            action?.Invoke();
        });
    }

    /// <summary>Builds the current main-story level and reports its start.</summary>
    public static void LoadNormalLevel()
    {
        var map = Map.Ins;
        if (map is null) Log.Error("API: no Map in the game scene; the level is not built.");
        else map.LoadRoom(-1, true, null);
        var user = UserData.Single;
        if (user.maxUnlockLevel <= 1001 && UserData.isFirstGameStart)
            MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, UserData.GameStartType.FIRST_HOME_START);
        UserData.isFirstGameStart = false;
        user.SendGameStartQm(0);
    }

    /// <summary>Builds the current level of the chosen story pack; its callers send the level-start report.</summary>
    public static void LoadBranchLevel(bool isPlayLogic)
    {
        var pack = UserData.currBranchTemplete;
        var map = Map.Ins;
        if (pack is null || map is null)
        {
            Log.Error("API: no story pack chosen or no Map in the game scene; the side-story level is not built.");
            return;
        }
        map.LoadRoom(UserData.Single.GetBranchCurrLevel(pack), isPlayLogic, null);
    }

    /// <summary>Opens the home window (the follow-up of a switch to the dress scene).</summary>
    public static void LoadDress() => UIManager.OpenWindow<HomeView>();

    /// <summary>Sends the player home unless the dress scene is active.</summary>
    public static void VersionUpdateToHome()
    {
        if (SceneManager.activeSceneName == SceneName(Scene.DRESSSCENE)) return;
        LoadSceneAnysc(Scene.DRESSSCENE, LoadDress);
    }

    /// <summary>Loads the consent scene directly; no window is closed.</summary>
    public static void LoadGDPR() => SceneManager.LoadSceneAsync(GdprSceneName);

    /// <summary>Reports a consent choice to the trackers.</summary>
    public static void GDPR_QM(int type, string appFandFaceB)
    {
        QuillmoorHelper.Level = UserData.Single.maxUnlockLevel;
        QuillmoorHelper.Track("gdpr", type);
        Services.EventTrackingHelper.TrackEvent(appFandFaceB);
        ZRStatHelper.Instance?.Track("gdpr", QuillmoorHelper.Level, type);
    }

    /// <summary>Opens the result window of a finished level, or shows its buttons when it is already open.</summary>
    public static void OpenResultView(bool isSHowBtns)
    {
        var name = Define.mrec == 1 ? ResultEViewName : ResultBViewName;
        if (!isSHowBtns)
        {
            UIManager.OpenWindow(name);
            return;
        }
        foreach (var view in UIManager.Views)
        {
            if (view.GetType().Name != name || view.IsDestroyed || view.gameObject.IsDestroyed) continue;
            view.gameObject.SendMessage("ShowBtns", true, SendMessageOptions.DontRequireReceiver);
            return;
        }
    }

    /// <summary>The writable data folder of the app.</summary>
    public static string DataPath() => EngineRuntime.Current.Options.DataDirectory;

    /// <summary>In the game scene the level being played, elsewhere the current main level.</summary>
    public static int DdnaLevelId() =>
        SceneManager.activeSceneName == SceneName(Scene.GAMESCENE) ? Map.currRoomId : UserData.Single.currLevel;
}
