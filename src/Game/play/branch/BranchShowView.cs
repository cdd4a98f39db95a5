/*
 * Runs one reusable window in two forms, chosen by Init from its first argument. With a pack, Init
 * stores the pack and its current level, and OnVideo later works from those. From there control
 * passes through nested callbacks: the video must be watched, the level's resources must be ready,
 * then the level is unlocked and the game scene loads. Without a pack, only the button to the
 * dress scene is offered. A short click lock, shared by OnVideo and Update, keeps a second tap
 * from asking for another video.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Data.Bundles;
using Game.Data.Config;
using Game.Data.Player;
using Game.Framework.Events;
using Game.Framework.Localisation;
using Game.Framework.Messaging;
using Game.Framework.Overlays;
using Game.Framework.Windows;
using Game.Services.Ads;

namespace Game.Play.Branch;

/// <summary>
/// The side-story offer: with a pack, its name, progress and next level's icon, played at once for a
/// video or declined (the caller's next step runs); without one, the announcement that leads to the
/// story list. Kept between openings; each opening picks the form.
/// </summary>
public sealed class BranchShowView : BaseView
{
    public const string WindowName = "BranchShowView";
    public const string TooOftenText = "10000";
    public const float VideoLock = 1.1f;

    public Action? cancelFun;
    public StoriesItems.StoriesItem? branchTip;
    public int currBranchLevel;
    public Transform? sureBtn;
    public Transform? vedioSureBtn;
    public Transform? cancelBtn;
    public Transform? oldImgTrs;
    public Image? newImgTrs;
    public Text? nameTex;
    public Text? processTex;
    public float time;
    public bool isClickOk;

    private static UserData User => UserData.Single;

    /// <summary>Opens the offer for a pack; declining runs <paramref name="cancelFun"/> after the window closes.</summary>
    public static void Create(StoriesItems.StoriesItem ss, Action? cancelFun)
    {
        // The callback is stored only after OpenWindow returns, so code that runs during opening
        // must not count on cancelFun. If no such view comes back, the callback runs at once and
        // the caller's flow goes on.
        if (UIManager.OpenWindow(WindowName, -1, ss) is BranchShowView view) view.cancelFun = cancelFun;
        else cancelFun?.Invoke();
    }

    protected override void Awake()
    {
        // Closing keeps the object, so the lookups and click handlers set up here serve later
        // openings as well.
        closeIsDestroy = false;
        sureBtn = transform.Find("sure");
        vedioSureBtn = transform.Find("vedioSure");
        cancelBtn = transform.Find("cancel");
        oldImgTrs = transform.Find("Imgs/Image");
        newImgTrs = transform.Find("Imgs/Bg/Icon")?.gameObject.GetComponent<Image>();
        nameTex = transform.Find("Name")?.gameObject.GetComponent<Text>();
        processTex = transform.Find("Process")?.gameObject.GetComponent<Text>();
        if (sureBtn is not null) EventHandle.RegistEvent<EventHandle.Click>(sureBtn, OnOk);
        if (cancelBtn is not null) EventHandle.RegistEvent<EventHandle.Click>(cancelBtn, OnCancel);
        if (vedioSureBtn is not null) EventHandle.RegistEvent<EventHandle.Click>(vedioSureBtn, OnVideo);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        var bg = transform.Find("Imgs/Bg");
        // Matches only when the first argument is a pack; an empty array or another type falls
        // through to the announcement. Both paths set the visibility of the same parts, because
        // the window may still show the other form from its last opening.
        if (args is [StoriesItems.StoriesItem pack, ..])
        {
            branchTip = pack;
            currBranchLevel = User.GetBranchCurrLevel(pack);
            Show(vedioSureBtn, true);
            Show(cancelBtn, true);
            Show(sureBtn, false);
            Show(oldImgTrs, false);
            Show(bg, true);
            if (nameTex is not null) nameTex.text = Common.GetString(pack.name);
            if (processTex is not null)
                processTex.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", User.GetBranchPassCnt(pack), User.GetBranchProCnt(pack));
            // Level 2003 loads "branchIcon/2003".
            if (newImgTrs is not null)
                newImgTrs.sprite = Game.Data.Bundles.ResourceManager.GetSprite("branchIcon/" + currBranchLevel.ToString(CultureInfo.InvariantCulture));
            User.SendPremiumPopupQM(UserData.PremiumPopuptYPE.open, currBranchLevel);
            return;
        }
        // Drops the pack of an earlier opening, which makes OnVideo return without asking for a
        // video.
        branchTip = null;
        Show(vedioSureBtn, false);
        Show(cancelBtn, false);
        Show(sureBtn, true);
        Show(oldImgTrs, true);
        Show(bg, false);
        User.SendPremiumPopupQM(UserData.PremiumPopuptYPE.open, 0);
    }

    private static void Show(Transform? t, bool on) => t?.gameObject.SetActive(on);

    protected override void Update()
    {
        if (time <= 0f) return;
        time -= Time.deltaTime;
        // Releases the lock by time: 1.1 at 0.5 s a frame goes 0.6, 0.1, -0.4 and opens on the
        // third frame. The video callbacks can release it sooner.
        if (time < 0f) isClickOk = false;
    }

    public void OnVideo(GameObject element)
    {
        if (isClickOk)
        {
            MessageBox.Create(Common.GetString(TooOftenText));
            return;
        }
        if (branchTip is not { } pack) return;
        time = VideoLock;
        isClickOk = true;
        // The callbacks use this copy and the local pack, so a later Init on the kept window
        // cannot change which level is unlocked.
        var level = currBranchLevel;
        User.SendPremiumPopupQM(UserData.PremiumPopuptYPE.rewardToPlay, level);
        AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.Sidestory_promt, watched =>
        {
            if (!watched)
            {
                isClickOk = false;
                return;
            }
            UserData.currBranchTemplete = pack;
            Map.CheckAndLoadRes(level, ok =>
            {
                // Without resources nothing is unlocked and the scene stays.
                if (!ok) return;
                User.SendPremiumPopupQM(UserData.PremiumPopuptYPE.normalToBranch, level);
                User.UnlockBranch(pack, level);
                MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, UserData.GameStartType.NORMAL_TO_BRANCH);
                UserData.isBranchMap = true;
                API.LoadSceneAnysc(API.Scene.GAMESCENE, () =>
                {
                    API.LoadBranchLevel(true);
                    // Reads the pack's current level again after the unlock instead of reusing the
                    // copy, and sets it before the game start is reported.
                    if (UserData.currBranchTemplete is { } current) Map.currRoomId = User.GetBranchCurrLevel(current);
                    User.SendGameStartQm(0);
                });
            });
        }, () => isClickOk = false, null, true);
    }

    /// <summary>
    /// Belongs to the form without a pack, hence the 0 in place of a level in the report.
    /// </summary>
    public void OnOk(GameObject element)
    {
        User.SendPremiumPopupQM(UserData.PremiumPopuptYPE.play, 0);
        UserData.isBranchMap = true;
        API.LoadSceneAnysc(API.Scene.DRESSSCENE, API.LoadDress);
        User.SendPremiumStoryQM(UserData.PremiumStoryType.tip);
    }

    public void OnCancel(GameObject element)
    {
        // Closes first, so the caller's next step starts with the offer already closed; a missing
        // callback just leaves it closed.
        Close();
        cancelFun?.Invoke();
    }
}
