/*
 * Fills in the steps that ResultBaseView leaves open. On each opening the base Init calls
 * HideExtras, then InitSideStory or InitMainStory; these set pass_Level_Gold, which the base pays
 * out afterwards, and start the reveal of the buttons unless a main-story reward item is due.
 * InitSideStory records the win before it reads the next level. A press on Continue ends in
 * StartBranchLevel, a reward video, the side-story offer or StartGame.
 */
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Data.Bundles;
using Game.Data.Config;
using Game.Data.Tables;
using Game.Data.Player;
using Game.Framework.Messaging;
using Game.Framework.Timing;
using Game.Framework.Windows;
using Game.Play.Branch;
using Game.Screens.Outfit;
using Game.Services.Ads;

namespace Game.Play.Result;

/// <summary>
/// The default result window: 50 coins on a main level and 100 on a side story, the heroine in her
/// outfit, the side story's gift progress and its gift, and the side-story offer after the levels
/// that announce one.
/// </summary>
public sealed class ResultBView : ResultBaseView
{
    public const string WindowName = "ResultBView";
    public const int SideStoryGold = 100;
    public const string GiftOpenTrigger = "open";

    public Transform? continueVedio;
    public Transform? girlImg;
    public OutfitRenderer? outfit;
    public Image? boxImg;
    public Text? boxProTex;
    public Image? giftImg;
    public Animator? giftAni;

    protected override void Awake()
    {
        base.Awake();
        continueVedio = transform.Find("btns/Continue/Vedio");
        girlImg = transform.Find("story01_01_girl");
        outfit = girlImg?.gameObject.GetComponent<OutfitRenderer>();
        boxImg = transform.Find("Box/value")?.gameObject.GetComponent<Image>();
        boxProTex = TextAt("Box/Tex");
        giftImg = transform.Find("gift")?.gameObject.GetComponent<Image>();
        giftAni = transform.Find("box_animation")?.gameObject.GetComponent<Animator>();
    }

    /// <summary>
    /// The parent of the "Box/value" image, so switching it also switches the "Box/Tex" label; null
    /// when the image was not found.
    /// </summary>
    private Transform? BoxGroup => boxImg?.transform.parent;

    /// <summary>
    /// The window is reused, so whatever an earlier win left showing has to go before the new one
    /// is laid out.
    /// </summary>
    protected override void HideExtras()
    {
        SetActive(giftImg?.transform, false);
        SetActive(giftAni?.transform, false);
        SetActive(continueVedio, false);
    }

    protected override void InitSideStory(StoriesItems.StoriesItem bt)
    {
        pass_Level_Gold = SideStoryGold;
        SetActive(SkinProgressGroup, false);
        SetActive(boxEff, false);
        SetActive(girlImg, false);
        var gift = ItemTemplate.Tem(bt.gift);
        var f = finishedLevel;
        // Read before FristPassBranch runs below; read later, the win that completes the pack
        // could already count as an earlier finish and lose its gift.
        var finishedBefore = User.IsFristPassBranch(bt);

        if (f == bt.end) User.ResetBranch(bt);
        else User.PassBranch(bt, f);

        var next = User.GetBranchCurrLevel(bt);
        // The same condition under which ContinueSideStory asks for a video: type 1, past the
        // first level and still locked.
        if (next > bt.begin && bt.type == 1 && !User.CheckBranchLevelUnlokck(bt, next)) SetActive(continueVedio, true);

        // With no gift left to earn, the heroine takes the place of the progress box.
        if (Define.sidestory != 1 || gift is null || User.CheckIsOwn(gift.key) || finishedBefore)
        {
            SetActive(girlImg, true);
            SetActive(BoxGroup, false);
            ShowBtns(false);
            return;
        }
        SetActive(girlImg, false);
        SetActive(BoxGroup, true);
        if (f == bt.end)
        {
            User.FristPassBranch(bt);
            var n = User.GetBranchProCnt(bt);
            if (boxImg is not null) boxImg.fillAmount = 1f;
            if (boxProTex is not null) boxProTex.text = Decimal(n) + "/" + Decimal(n);
            // The gift is granted at once; the delayed callback only shows it. ShowBtns waits in
            // there too, so Double appears after 2 s and the leaving buttons after 2 + 2.5 = 4.5
            // s.
            User.UnLock(gift);
            User.SendGetSkin(gift.key, gift.BuyType, UserData.SkinSource.BRANCH);
            StaticUtils.DelayToDo(this, 2f, () =>
            {
                SetActive(giftAni?.transform, true);
                giftAni?.SetTrigger(GiftOpenTrigger);
                SetActive(BoxGroup, false);
                if (giftImg is not null)
                {
                    giftImg.gameObject.SetActive(true);
                    giftImg.sprite = Game.Data.Bundles.ResourceManager.GetSprite(gift.Icon);
                }
                ShowBtns(false);
            });
            return;
        }
        if (boxImg is not null) boxImg.fillAmount = User.GetBranchProcess(bt);
        if (boxProTex is not null) boxProTex.text = Decimal(User.GetBranchPassCnt(bt)) + "/" + Decimal(User.GetBranchProCnt(bt));
        ShowBtns(false);
    }

    protected override void InitMainStory()
    {
        // Set anew because the field may still hold the 100 of a side story from an earlier
        // opening.
        pass_Level_Gold = MainLevelGold;
        SetActive(girlImg, true);
        SetActive(BoxGroup, false);
        UserData.isLevelGetSkin = false;
        MainRewardProgress();
        StaticUtils.DelayToDo(this, 0.2f, () => outfit?.Refresh());
    }

    /// <summary>
    /// Entered with isClick already set by OnContinue, so a path that stays on this screen must
    /// clear it or Continue stays dead.
    /// </summary>
    protected override void ContinueSideStory(StoriesItems.StoriesItem bt)
    {
        MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, UserData.GameStartType.BRANCH_NEXT);
        var next = User.GetBranchCurrLevel(bt);
        if (bt.type == 2 || (bt.type == 1 && next > bt.begin && User.CheckBranchLevelUnlokck(bt, next)))
        {
            StartBranchLevel();
            return;
        }
        // Only a locked level gets here, as the unlocked case returned above; the video unlocks it
        // before it starts.
        if (bt.type == 1 && next > bt.begin)
        {
            AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.Sidestory_NextLevel, watched =>
            {
                if (!watched)
                {
                    isClick = false;
                    return;
                }
                User.UnlockBranch(bt, next);
                StartBranchLevel();
            }, () => isClick = false, null, true);
            return;
        }
        if (bt.type == 1 && User.CheckBranchLevelUnlokck(bt, bt.begin))
        {
            StartBranchLevel();
            return;
        }
        // A locked first level: nothing to start here, so Continue stays usable beside Home and Reset.
        isClick = false;
    }

    protected override void ContinueMainStory()
    {
        var candidates = OfferCandidates();
        // The count check also protects PickOne, which cannot draw from an empty list.
        if (Define.sidestory == 1 && Conf.levelItems.Tem(finishedLevel) is { isBranchTip: true } && candidates.Count > 0)
        {
            Close();
            MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_OR_SHIDE_GOLD, false);
            // StartGame is handed over as a callback and runs on this window after Close, which
            // works because closing hides it without destroying it.
            BranchShowView.Create(PickOne(candidates), StartGame);
            return;
        }
        Close();
        StartGame();
    }
}
