/*
 * Follows the player between the game scene and the dress scene: the first screen after a start,
 * play from home, competing scene switches, and what survives an unload. Each test boots a
 * StartupRun, steps frames until a scene or window appears, then calls API.LoadSceneAnysc or taps
 * the interface. A switch to another scene finishes in later frames, while one to the active scene
 * runs its follow-up during the call; the tests step or do not step accordingly. RoomOnScreen
 * reads the level from the built objects, independently of the player data.
 */
using Engine.Core;
using Engine.Tweens;
using Game.App;
using Game.App.Flow;
using Game.Data.Player;
using Game.Framework.Messaging;
using Game.Framework.Windows;
using Game.Play;
using Game.Screens.Home;
using Xunit;

namespace Game.Tests.App.Startup;

[Collection(GameStaticsCollection.Name)]
public class GameFlowTests
{
    [Fact]
    public void NewPlayer_StartsInTheGameSceneAtTheFirstLevel_WithTheFirstStartTagOnce()
    {
        using var run = new StartupRun();
        // The limit of 200 turns a start that hangs into a failed assertion instead of an endless
        // loop.
        Assert.True(run.Host.StepUntil(() => run.ActiveScene == "GameScene", 200));

        Assert.Equal(1001, UserData.Single.maxUnlockLevel);
        Assert.Equal(1001, RoomOnScreen());
        Assert.Equal(1001, Map.currRoomId);
        Assert.Equal(UserData.GameStartType.FIRST_HOME_START, UserData.currType);
        Assert.True(UserData.Single.isOnGame);
        Assert.Null(run.LoadView);

        // Later level starts in the same run send no first-start tag.
        UserData.currType = UserData.GameStartType.SUCCESS_CONTINUE;
        // The game scene is already active, so the level loads inside this call and the next lines
        // need no frame step.
        API.LoadSceneAnysc(API.Scene.GAMESCENE, API.LoadNormalLevel);
        Assert.Equal(UserData.GameStartType.SUCCESS_CONTINUE, UserData.currType);
        Assert.Equal(1001, RoomOnScreen());
    }

    /// <summary>
    /// A level just past the first and one further on: any unlocked level above 1001 is meant to
    /// lead home.
    /// </summary>
    [Theory]
    [InlineData(1002)]
    [InlineData(1010)]
    public void ReturningPlayer_StartsInTheDressSceneWithTheHomeWindow(int maxUnlock)
    {
        using var run = new StartupRun(s => StartupRun.ReturningPlayer(s, maxUnlock));
        Assert.True(run.Host.StepUntil(() => UIManager.IsActiveWindow<HomeView>(), 200));

        Assert.Equal("DressScene", run.ActiveScene);
        Assert.Null(run.LoadView);
        // The home window reports its presence through a message, which needs one more frame after
        // the window becomes active.
        run.Host.StepFrame();
        Assert.True(Persistence.Ins!.GetHomeCross(0));
    }

    [Fact]
    public void HomeView_Play_StartsTheCurrentLevelInTheGameSceneFromHome()
    {
        using var run = new StartupRun(s => StartupRun.ReturningPlayer(s, 1004));
        run.Host.StepUntil(() => UIManager.IsActiveWindow<HomeView>(), 200);
        run.Host.StepFrame();

        // Taps the object by its path in the hierarchy, so renaming a node on that path breaks the
        // test.
        run.Host.TapObject("UiRoot/HomeView/Power/ClickArea");
        run.Host.StepUntil(() => run.ActiveScene == "GameScene", 30);
        run.Host.StepFrame();

        Assert.Equal("GameScene", run.ActiveScene);
        Assert.False(UIManager.IsActiveWindow<HomeView>());
        // Leaving home must also take back the report in slot 0, not just close the window.
        Assert.False(Persistence.Ins!.GetHomeCross(0));
        Assert.Equal(UserData.GameStartType.HOME_START, UserData.currType);
        Assert.Equal(UserData.Single.currLevel, RoomOnScreen());
    }

    [Fact]
    public void SceneSwitch_WhileTheLoadingWindowIsOpen_LeavesItOpen()
    {
        // With delivery pending the loading window has no reason to close, so the scene switch is
        // the only thing that could remove it.
        using var run = new StartupRun(delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        API.LoadSceneAnysc(API.Scene.DRESSSCENE, API.LoadDress);
        run.Host.StepUntil(() => run.ActiveScene == "DressScene", 10);
        run.Host.StepFrame();

        Assert.NotNull(run.LoadView);
        Assert.True(UIManager.IsActiveWindow<HomeView>());
    }

    [Fact]
    public void SceneSwitch_ToTheActiveScene_RunsTheFollowUpAtOnceWithoutReloading()
    {
        using var run = new StartupRun();
        run.Host.StepUntil(() => run.ActiveScene == "GameScene", 200);
        // Kept to compare references afterwards: a reloaded scene would build another Map.
        var map = Map.Ins;
        var ran = 0;

        API.LoadSceneAnysc(API.Scene.GAMESCENE, () => ran++);

        // Checked before any frame is stepped, which proves that the follow-up ran within the
        // call.
        Assert.Equal(1, ran);
        run.Host.StepFrames(2);
        Assert.Same(map, Map.Ins);
    }

    [Fact]
    public void SceneSwitch_ALaterRequestWhileLoading_WinsAndTheEarlierFollowUpNeverRuns()
    {
        using var run = new StartupRun();
        run.Host.StepUntil(() => run.ActiveScene == "GameScene", 200);
        var followUps = new List<string>();

        // Each entry records the scene active when the follow-up runs, so the list shows both
        // which one ran and whether it ran too early.
        API.LoadSceneAnysc(API.Scene.DRESSSCENE, () => followUps.Add("dress:" + run.ActiveScene));
        API.LoadSceneAnysc(API.Scene.GAMESCENE, () => followUps.Add("game:" + run.ActiveScene));
        run.Host.StepFrames(5);

        // One entry only: the second request replaced the first, even though it asks for the scene
        // that was active when both were made.
        Assert.Equal(new[] { "game:GameScene" }, followUps);
        Assert.Equal("GameScene", run.ActiveScene);
    }

    [Fact]
    public void VersionUpdateToHome_InTheDressSceneDoesNothing_InTheGameSceneGoesHome()
    {
        using var run = new StartupRun();
        run.Host.StepUntil(() => run.ActiveScene == "GameScene", 200);

        API.VersionUpdateToHome();
        run.Host.StepUntil(() => UIManager.IsActiveWindow<HomeView>(), 10);
        Assert.Equal("DressScene", run.ActiveScene);
        // The window instance is the witness for the second call: reloading the dress scene would
        // create a new one.
        var home = UIManager.GetWindow<HomeView>();

        API.VersionUpdateToHome();
        run.Host.StepFrames(3);
        Assert.Same(home, UIManager.GetWindow<HomeView>());
    }

    [Fact]
    public void PBase_SceneUnload_StopsTheSceneTweensButNotThoseOfObjectsThatSurvive()
    {
        using var run = new StartupRun();
        run.Host.StepUntil(() => run.ActiveScene == "GameScene", 200);
        // Three owners are compared: an object in the scene, an object kept across scenes, and
        // below them a tween with no object at all. Their ten-second length keeps them from ending
        // by themselves during the switch.
        var inScene = new GameObject("Actor");
        var overlay = new GameObject("Toast");
        GameObject.DontDestroyOnLoad(overlay);
        var sceneTween = inScene.transform.DOMove(new System.Numerics.Vector3(5, 0, 0), 10f);
        var overlayTween = overlay.transform.DOMove(new System.Numerics.Vector3(5, 0, 0), 10f);
        var looseTween = DOTween.To(() => 0f, _ => { }, 1f, 10f);

        API.LoadSceneAnysc(API.Scene.DRESSSCENE, null);
        run.Host.StepUntil(() => run.ActiveScene == "DressScene", 10);

        Assert.False(sceneTween.IsActive);
        // A tween without an object counts as belonging to the scene and is stopped with it.
        Assert.False(looseTween.IsActive);
        Assert.True(overlayTween.IsActive);
    }

    [Fact]
    public void Persistence_HomeCross_KeepsTheLastReportPerSlotAndIgnoresUnknownSlots()
    {
        using var run = new StartupRun();
        var bus = MsgHandle.Instance;
        // Slot 3 is reported twice to show that the last value wins.
        bus.Dispatcher(Define.Msg.HOME_CROSS, 3, true);
        // There are nine slots, 0 to 8, so 8 is the last valid one and 9 below is just out of
        // range.
        bus.Dispatcher(Define.Msg.HOME_CROSS, 8, true);
        bus.Dispatcher(Define.Msg.HOME_CROSS, 3, false);
        bus.Dispatcher(Define.Msg.HOME_CROSS, 9, true);

        var p = Persistence.Ins!;
        Assert.False(p.GetHomeCross(3));
        Assert.True(p.GetHomeCross(8));
        // Reading an unknown slot gives false and does not throw, although true was sent for it.
        Assert.False(p.GetHomeCross(9));
        Assert.Equal(9, Persistence.HomeCrossSlots);
    }

    // The level id of the room built under the game scene's room parent ("stage1001" and its clone name), or 0.
    private static int RoomOnScreen()
    {
        var root = ActionMap.sceneRoot;
        if (root is null) return 0;
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i).gameObject;
            // A destroyed room may still be listed under its parent; counting it would return the
            // level that was just left.
            if (child.IsDestroyed) continue;
            // Skips to the first digit and takes the run that follows: "stage1001(Clone)" gives
            // "1001". A name without digits gives an empty text, fails to parse, and the loop
            // moves on.
            var digits = new string(child.name.SkipWhile(c => !char.IsDigit(c)).TakeWhile(char.IsDigit).ToArray());
            if (int.TryParse(digits, out var id)) return id;
        }
        return 0;
    }
}
