using System.Globalization;
using Engine.UI;
using Game.App;
using Game.Data.Config;
using Game.Data.Player;
using Game.Framework.Events;
using Game.Framework.Localisation;
using Game.Framework.Messaging;
using Game.Framework.Windows;
using Game.Play;

namespace Game.Screens.Stories;

/// <summary>
/// The story-pack list in its first form: the pack last played (or the first playable one) with its
/// current level, a start button and a close button. Closing clears the side-story flag. The full
/// list with its pages replaces this window's content.
/// </summary>
public sealed class StoriesView : BaseView
{
    public const string WindowName = "StoriesView";

    private StoriesItems.StoriesItem? _pack;
    private bool _starting;

    protected override void Awake()
    {
        closeIsDestroy = false;
        if (transform.Find("Start") is { } start) EventHandle.RegistEvent<EventHandle.Click>(start, _ => OnStart());
        if (transform.Find("Close") is { } close) EventHandle.RegistEvent<EventHandle.Click>(close, _ => Close());
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        _starting = false;
        UserData.Single.isBranchOpened = true;
        _pack = UserData.currBranchTemplete ?? Conf.storiesItems.list.FirstOrDefault(p => p.type is 1 or 2);
        MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_OR_SHIDE_GOLD, false);
        MsgHandle.Instance.Dispatcher(Define.Msg.GUIDE_SHOW, false);
        if (transform.Find("Name")?.gameObject.GetComponent<Text>() is { } name)
        {
            name.text = _pack is null ? "" : Common.GetString(_pack.name) + "  " +
                (UserData.Single.GetBranchCurrLevel(_pack) - _pack.begin + 1).ToString(CultureInfo.InvariantCulture) + "/" +
                UserData.Single.GetBranchProCnt(_pack).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Starts the pack's current level (unlocking the first level of a video pack is the full list's job).</summary>
    public void OnStart()
    {
        if (_starting || _pack is not { } pack) return;
        _starting = true;
        var level = UserData.Single.GetBranchCurrLevel(pack);
        Map.CheckAndLoadRes(level, ok =>
        {
            if (!ok)
            {
                _starting = false;
                return;
            }
            if (!UserData.Single.CheckBranchLevelUnlokck(pack, level)) UserData.Single.UnlockBranch(pack, level);
            UserData.currBranchTemplete = pack;
            MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, UserData.GameStartType.BRANCH_SELECT_LEVEL);
            API.LoadSceneAnysc(API.Scene.GAMESCENE, () =>
            {
                // Set after the switch has closed this list, whose close clears the flag.
                UserData.isBranchMap = true;
                API.LoadBranchLevel(true);
                UserData.Single.SendGameStartQm(0);
            });
        });
    }

    public override void Close()
    {
        // The bulk close of a scene switch reaches this list even while hidden; only a list on screen ends the side-story mode.
        if (!gameObject.activeSelf) return;
        UserData.isBranchMap = false;
        MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_OR_SHIDE_GOLD, true);
        MsgHandle.Instance.Dispatcher(Define.Msg.GUIDE_SHOW, true);
        base.Close();
    }
}
