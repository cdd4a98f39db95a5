using System.Globalization;
using Engine.UI;
using Game.App;
using Game.Data.Player;
using Game.Framework.Events;
using Game.Framework.Messaging;
using Game.Framework.Windows;
using Game.Play;

namespace Game.Screens.Home;

/// <summary>
/// The home window in its first form: the player's current level and the play button, which
/// makes sure the level is at hand and starts it in the game scene. The full home screen replaces
/// this window's content.
/// </summary>
public sealed class HomeView : BaseView
{
    private bool _starting;

    protected override void Start()
    {
        var level = transform.Find("Level")?.gameObject.GetComponent<Text>();
        if (level is not null)
            level.text = "Level " + (UserData.Single.currLevel - 1000).ToString(CultureInfo.InvariantCulture);
        if (transform.Find("Power/ClickArea") is { } play)
            EventHandle.RegistEvent<EventHandle.Click>(play, _ => OnStart());
        MsgHandle.Instance.Dispatcher(Define.Msg.HOME_CROSS, 0, true);
        // Back from a side story (or sent to the list): the story list opens over home.
        if (UserData.isBranchMap) UIManager.OpenWindow(Stories.StoriesView.WindowName);
    }

    /// <summary>The play button: once per opening.</summary>
    public void OnStart()
    {
        if (_starting) return;
        _starting = true;
        Map.CheckAndLoadRes(UserData.Single.currLevel, ok =>
        {
            if (!ok)
            {
                _starting = false;
                return;
            }
            MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, UserData.GameStartType.HOME_START);
            API.LoadSceneAnysc(API.Scene.GAMESCENE, API.LoadNormalLevel);
        });
    }

    public override void Close()
    {
        MsgHandle.Instance.Dispatcher(Define.Msg.HOME_CROSS, 0, false);
        base.Close();
    }
}
