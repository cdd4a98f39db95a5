using Engine.Core;
using Engine.Diagnostics;
using Engine.Resources;
using Engine.Templates;
using Game.App;
using Game.Data.Player;
using Game.Framework.Localisation;
using Game.Framework.Overlays;
using Game.Framework.Timing;
using Game.Framework.Windows;
using Game.Screens;
using Game.Services.Ads;

namespace Game.Play.Screen;

public sealed partial class MainView
{
    public const string GameOverViewName = "GameOverView";
    public const string VideoLockMessage = "10000";
    public const float VideoLockSeconds = 1.1f;

    // Set while a third-option video is asked for and not yet closed, so a second tap asks for no second video.
    private bool _videoOpen;
    private float _videoLockUntil = float.NegativeInfinity;

    /// <summary>A tap on an option.</summary>
    public void OnClickAction(Widget.SelectItem ws)
    {
        if (curSelect is not null) return;

        // An option with no next node would grey the panel and wait for a result that never comes.
        var successors = ActionMap.Ins?.currSelectAction?.act;
        if (successors is null || ws.index < 0 || ws.index >= successors.Count)
        {
            Log.Warning($"MainView: option {ws.index} of the choice on screen leads nowhere; the tap is ignored.");
            return;
        }

        var user = UserData.Single;
        var level = ChoiceLevel;
        if (ws.index == 2 && user.ChooseId >= 1 && !user.CheckThirdOption(level, user.ChooseId))
        {
            AskThirdOptionVideo(ws, level);
            return;
        }
        Focus(ws);
    }

    private void AskThirdOptionVideo(Widget.SelectItem ws, int level)
    {
        if (_videoOpen || Time.realtimeSinceStartup < _videoLockUntil)
        {
            MessageBox.Create(Common.GetString(VideoLockMessage));
            return;
        }
        _videoLockUntil = Time.realtimeSinceStartup + VideoLockSeconds;
        var asked = AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.ThirdOption, watched =>
        {
            _videoOpen = false;
            if (!watched)
            {
                _videoLockUntil = float.NegativeInfinity;
                return;
            }
            // The unlock belongs to the choice on screen when the reward arrives.
            UserData.Single.UnLockThirdOption(level, UserData.Single.ChooseId);
            if (ws && curSelect is null) Focus(ws);
        }, isMaxUnlockID: false);
        if (asked) _videoOpen = true;
        else _videoLockUntil = float.NegativeInfinity;
    }

    /// <summary>The pick: greys the option and hands its next node to the walk.</summary>
    public void Focus(Widget.SelectItem ws)
    {
        curSelect = ws;
        ws.OnFocus();
        var user = UserData.Single;
        doubleBtn?.gameObject.SetActive(Define.Speed_x2 == 1 && user.CheckChooseIDIsPass(ChoiceLevel, user.ChooseId + 1));
        if (user.ChooseId >= ActionMap.selectionCnt - 1) skipBtn?.gameObject.SetActive(false);

        var walk = ActionMap.Ins;
        var successors = walk?.currSelectAction?.act;
        if (walk is null || successors is null || ws.index >= successors.Count) return;
        ActionMap.itemIndex = ws.index;
        var next = successors[ws.index];
        walk.BeginRecord([next]);
        ActionMap.Action([next]);
        Common.PlaySoundEffect("Common:button");
    }

    private static bool HasWindow(string name) =>
        Resources.Load<Template>(Game.Framework.Windows.ResourceManager.PrefabFolder + name) is not null;

    // Until the game-over and result windows exist, the end of a level returns home.
    private void GoHomeUntilWindowExists()
    {
        Log.Info("MainView: no game-over or result window in this build; back home.");
        API.LoadSceneAnysc(API.Scene.DRESSSCENE, API.LoadDress);
    }

    private static void MessageBoxShow(string text) => MessageBox.Create(text);
}
