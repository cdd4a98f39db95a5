using Engine.Core;
using Game.App;
using Game.Data.Config;
using Game.Data.Player;
using Game.Framework.Messaging;
using Game.Framework.Windows;
using Game.Play.Branch;
using Game.Services.Ads;

namespace Game.Play.Result;

/// <summary>
/// The alternative result window: 50 coins on every level, no heroine and no gift; after a side
/// story it builds the next room and tips the player when that level is still locked, and after
/// the side stories open it announces them once.
/// </summary>
public sealed class ResultEView : ResultBaseView
{
    public const string WindowName = "ResultEView";

    protected override void InitSideStory(StoriesItems.StoriesItem bt)
    {
        SetActive(SkinProgressGroup, false);
        SetActive(boxEff, false);
        ShowBtns(false);
    }

    protected override void AfterTexts()
    {
        if (!UserData.isBranchMap || Pack is not { } bt) return;
        if (finishedLevel == bt.end) User.ResetBranch(bt);
        else User.PassBranch(bt, finishedLevel);
    }

    protected override void InitMainStory()
    {
        UserData.isLevelGetSkin = false;
        MainRewardProgress();
    }

    protected override void ContinueSideStory(StoriesItems.StoriesItem bt)
    {
        var next = User.GetBranchCurrLevel(bt);
        var firstLocked = bt.type == 1 && next <= bt.begin && !User.CheckBranchLevelUnlokck(bt, bt.begin);
        if (firstLocked || bt.type is not (1 or 2))
        {
            // Nothing could start: the screen stays as it is, with Home and Reset at hand.
            isClick = false;
            return;
        }
        UIManager.CloseAllWindows();
        API.LoadSceneAnysc(API.Scene.GAMESCENE, () =>
        {
            MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, UserData.GameStartType.BRANCH_NEXT);
            if (bt.type == 1 && next > bt.begin)
            {
                var unlocked = User.CheckBranchLevelUnlokck(bt, next);
                API.LoadBranchLevel(unlocked);
                if (unlocked) User.SendGameStartQm(0);
                else BranchTipView.Create(next, () => UnlockByVideo(bt, next), GoHome);
                return;
            }
            API.LoadBranchLevel(true);
            User.SendGameStartQm(0);
        });
    }

    private static void UnlockByVideo(StoriesItems.StoriesItem bt, int next) =>
        AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.Sidestory_NextLevel, watched =>
        {
            if (!watched) return;
            User.UnlockBranch(bt, next);
            User.SendGameStartQm(0);
            ActionMap.Ins?.RunAction();
            UIManager.CloseWindow<BranchTipView>();
        }, null, null, true);

    protected override void ContinueMainStory()
    {
        if (Define.sidestory == 1 && finishedLevel >= Define.unlockBranchId && !User.isBranchOpened)
        {
            Close();
            User.isBranchMark = true;
            MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_OR_SHIDE_GOLD, false);
            UIManager.OpenWindow(BranchShowView.WindowName);
            return;
        }
        StartGame();
    }
}
