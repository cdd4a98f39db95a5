/*
 * Plays the booted game end to end through three StartupRun instances that share one data folder,
 * so what one run saves is what the next one starts from. The first run wins level 1001 and moves
 * on to 1002, the second finds that progress and plays one side-story level, and the third checks
 * that both results were kept. Inside a run, each action waits with StepUntil for the window or
 * room it needs, because windows and scenes arrive over several frames. Run order matters, since
 * the gold and the pack noted in one run are compared in a later one.
 */
using Engine.Scenes;
using Game.Data.Config;
using Game.Data.Player;
using Game.Framework.Windows;
using Game.Play;
using Game.Play.Result;
using Game.Screens.Stories;
using Game.Tests.App.Startup;
using Xunit;

namespace Game.Tests.Play.Result;

/// <summary>The whole game on one data folder: level 1001 to 1002, a side story and back, and restarts in between.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelLoopPlayTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so the first run starts without saved
    /// progress.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "storygame-loop-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// IsDestroyed is tested before gameObject is read, so a destroyed view still listed is passed
    /// over. A hidden one does not count as open either.
    /// </summary>
    private static bool Open<T>() where T : BaseView => UIManager.Views.Any(v => v is T && !v.IsDestroyed && v.gameObject.activeInHierarchy);

    // The walk reaches the level's End node, as a right last pick does.
    private static void ReachEnd() =>
        ActionMap.Action([ActionMap.Ins!.actionDic.Values.First(n => n.n == "End").Id]);

    private static void TapIn<T>(StartupRun run, string path) where T : BaseView
    {
        // First throws when no such window is active, so wait for Open<T> before calling this. The
        // path uses the live object's name, and the extra frame lets the tap take effect.
        var view = UIManager.Views.First(v => v is T && v.gameObject.activeInHierarchy);
        run.Host.TapObject("UiRoot/" + view.gameObject.name + "/" + path);
        run.Host.StepFrame();
    }

    [Fact]
    public void Level1001ToLevel1002_ThenASideStoryAndHome_ProgressSurvivesRestarts()
    {
        int goldAfterFirst;
        using (var run = new StartupRun(dataFolder: _data))
        {
            // Both conditions are needed: the scene can be active before room 1001 has been loaded
            // into it.
            Assert.True(run.Host.StepUntil(() => SceneManager.activeSceneName == "GameScene" && Map.currRoomId == 1001, 300));
            run.Host.StepFrames(2);
            var gold = UserData.Single.gold;
            ReachEnd();
            Assert.True(run.Host.StepUntil(() => Open<ResultBView>(), 30));
            Assert.Equal(gold + 50, UserData.Single.gold);
            // Continue is not there at once when the window opens, so the frames must pass before
            // the tap.
            run.Host.StepFrames(80);
            TapIn<ResultBView>(run, "btns/Continue");
            Assert.True(run.Host.StepUntil(() => Map.currRoomId == 1002, 30));
            // Read after Continue, so the later runs compare with the gold held as this run ends.
            goldAfterFirst = UserData.Single.gold;
        }

        // Declared outside the using blocks because the third run asks for the pass count of the
        // pack chosen in the second.
        var pack = default(StoriesItems.StoriesItem);
        using (var run = new StartupRun(dataFolder: _data))
        {
            Assert.True(run.Host.StepUntil(() => Open<Game.Screens.Home.HomeView>(), 300));
            Assert.Equal(1002, UserData.Single.currLevel);
            Assert.Equal(1002, UserData.Single.maxUnlockLevel);
            Assert.Equal(goldAfterFirst, UserData.Single.gold);

            // The scripted delivery skips the bundle start-up, which reads the built-in range from the build record.
            Game.Data.Bundles.ResManager.MaxBuiltInLevelID = Constant.Get().BuildLevelID;

            // Into the side story through the story list, and its first level won.
            UserData.isBranchMap = true;
            // The side-story flag is set before the scene loads, and the wait that follows expects
            // the story list instead of HomeView.
            Game.App.API.LoadSceneAnysc(Game.App.API.Scene.DRESSSCENE, Game.App.API.LoadDress);
            Assert.True(run.Host.StepUntil(() => Open<StoriesView>(), 30));
            TapIn<StoriesView>(run, "Start");
            pack = UserData.currBranchTemplete!;
            Assert.True(run.Host.StepUntil(() => SceneManager.activeSceneName == "GameScene" && Map.currRoomId == pack.begin, 60));
            run.Host.StepFrames(2);
            ReachEnd();
            Assert.True(run.Host.StepUntil(() => Open<ResultBView>(), 30));
            Assert.Equal(goldAfterFirst + 100, UserData.Single.gold);
            // A side-story win pays 100 but leaves the main level at 1002.
            Assert.Equal(1002, UserData.Single.currLevel);
            run.Host.StepFrames(80);

            // Home lands in the story list; closing it ends the side-story mode.
            TapIn<ResultBView>(run, "Home");
            Assert.True(run.Host.StepUntil(() => Open<StoriesView>(), 60));
            Assert.Equal("DressScene", SceneManager.activeSceneName);
            TapIn<StoriesView>(run, "Close");
            Assert.False(UserData.isBranchMap);
        }

        using (var run = new StartupRun(dataFolder: _data))
        {
            Assert.True(run.Host.StepUntil(() => Open<Game.Screens.Home.HomeView>(), 300));
            Assert.Equal(1, UserData.Single.GetBranchPassCnt(pack));
            Assert.Equal(goldAfterFirst + 100, UserData.Single.gold);
            Assert.Equal(1002, UserData.Single.currLevel);
        }
    }

    public void Dispose()
    {
        // These statics outlive the test and would put the next one into side-story mode. A folder
        // that is missing or still in use raises an IOException, which must not fail a finished
        // test.
        UserData.isBranchMap = false;
        UserData.currBranchTemplete = null;
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
