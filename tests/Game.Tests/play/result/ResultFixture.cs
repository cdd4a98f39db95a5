using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Data.Config;
using Game.Data.Player;
using Game.Framework.Windows;
using Game.Play;
using Game.Play.Result;
using Game.Tests.Services;
using Platform.Native.Video;

namespace Game.Tests.Play.Result;

/// <summary>
/// The booted game in its game scene with the built-in tables, a level just won (reported as the
/// walk's end node reports it) and the result window opened as the play screen opens it.
/// </summary>
public abstract class ResultFixture : GameServicesFixture
{
    protected ResultFixture()
    {
        Conf.Init(true, null);
        // As the start-up sets it from the build record: which rooms come built in.
        Game.Data.Bundles.ResManager.MaxBuiltInLevelID = Constant.Get().BuildLevelID;
        API.LoadSceneAnysc(API.Scene.GAMESCENE, null);
        Host.StepUntil(() => SceneManager.activeSceneName == "GameScene", 30);
        Host.StepFrame();
    }

    protected ResultBaseView Result => (ResultBaseView?)UIManager.Views.FirstOrDefault(v => v is ResultBaseView && v.gameObject.activeSelf)
        ?? throw new InvalidOperationException("No result window is open.");

    protected bool IsOpen<T>() where T : BaseView => UIManager.Views.Any(v => v is T && !v.IsDestroyed && v.gameObject.activeInHierarchy);

    /// <summary>Plays level <paramref name="level"/> to its end <paramref name="times"/> times (the last opens the result screen).</summary>
    protected void WinMainLevel(int level, int times = 1)
    {
        UserData.isBranchMap = false;
        for (var i = 0; i < times; i++)
        {
            User.currLevel = level;
            Map.currRoomId = level;
            User.SendGameStartQm(0);
            User.SeneGameEndQm(UserData.GameEndType.SUCCESS, true, false, 0f);
        }
        API.OpenResultView(false);
        Host.StepFrame();
    }

    protected void WinSideLevel(StoriesItems.StoriesItem pack, int level)
    {
        UserData.isBranchMap = true;
        UserData.currBranchTemplete = pack;
        Map.currRoomId = level;
        User.SendGameStartQm(0);
        User.SeneGameEndQm(UserData.GameEndType.SUCCESS, true, false, 0f);
        API.OpenResultView(false);
        Host.StepFrame();
    }

    protected static StoriesItems.StoriesItem FirstPack => Conf.storiesItems.list[0];

    protected Transform Part(string path) => Result.transform.Find(path) ?? throw new InvalidOperationException("No " + path);

    protected bool Shown(string path) => Part(path).gameObject.activeInHierarchy;

    protected string TextOf(string path) => Part(path).gameObject.GetComponent<Text>()!.text;

    protected void Tap(string path)
    {
        Host.TapObject("UiRoot/" + Result.gameObject.name + "/" + path);
        Deliver(3);
    }

    protected void VideoMode(SimulatedVideoMode mode) => Options.VideoMode = mode;

    public override void Dispose()
    {
        UserData.isBranchMap = false;
        UserData.currBranchTemplete = null;
        UserData.isLevelGetSkin = false;
        base.Dispose();
    }
}
