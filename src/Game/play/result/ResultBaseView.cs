/*
 * Runs the win screen as a fixed sequence with gaps for the two windows built on it. Init notes
 * the finished level, hides the buttons, lets the subclass lay out the story part, then pays the
 * coins and, on the main story, moves User.currLevel on. From then on finishedLevel is the level
 * just won and User.currLevel the one to load next. ShowBtns brings the buttons back, and
 * OnContinue passes to the subclass, which may end in StartGame. The isClick flags guard against
 * double presses and are cleared at each Init.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.Data.Config;
using Game.Data.Tables;
using Game.Data.Player;
using Game.Framework.Events;
using Game.Framework.Localisation;
using Game.Framework.Messaging;
using Game.Framework.Overlays;
using Game.Framework.Timing;
using Game.Framework.Utilities;
using Game.Framework.Windows;
using Game.Screens;
using Game.Screens.Gold;
using Game.Services.Ads;

namespace Game.Play.Result;

/// <summary>
/// What both result windows share: the buttons and their locks, the coins, the reward progress of
/// the main story, the double-coins video, replay, home, the story list and the way on to the next
/// level. Kept between levels: closing only hides it and every opening runs <see cref="Init"/> again.
/// Lifecycle: creation looks the parts up and wires the buttons; <see cref="Init"/> records the win.
/// </summary>
public abstract class ResultBaseView : BaseView
{
    public const string WinSound = "SFX:win";
    /// <summary>
    /// A text key for Common.GetString, not a number to show.
    /// </summary>
    public const string TooOftenText = "10000";
    public const float ButtonDelay = 2.5f;
    /// <summary>
    /// Seconds for which a press on Double keeps Double, Continue and Reset locked, unless an ad
    /// callback frees them sooner.
    /// </summary>
    public const float VideoLock = 1.1f;
    public const float SpinSeconds = 3f;
    public const int MainLevelGold = 50;
    public const string RewardBoxState = "animation";

    public Transform? homeBtn;
    public Transform? contiune;
    public Transform? finishBtn;
    public Transform? reset;
    public Transform? doubleBtn;
    public Text? doubleCntTex;
    public Text? doubleValueTex;
    public Widget.MarkButton? plotBtn;
    public Text? goldTex;
    public Image? skinProgress;
    public Text? skinProgressTex;
    public Transform? boxEff;

    /// <summary>
    /// Coins for this win, read by Init after the story step and again by OnDouble; a subclass that
    /// pays another amount must set it in that step.
    /// </summary>
    public int pass_Level_Gold = MainLevelGold;
    /// <summary>
    /// Set while a press on Continue is being handled; paths that return to this screen must clear
    /// it.
    /// </summary>
    public bool isClick;
    public bool isClickHome;
    /// <summary>
    /// Seconds left on the Double lock, counted down in Update.
    /// </summary>
    public float time;
    public bool isClickDouble;
    public bool isClickReset;

    /// <summary>The level this screen celebrates.</summary>
    public int finishedLevel;

    protected Transform? SkinProgressGroup => skinProgress?.transform.parent;

    protected static UserData User => UserData.Single;

    /// <summary>
    /// Null when no side story is chosen, so callers test it together with isBranchMap.
    /// </summary>
    protected static StoriesItems.StoriesItem? Pack => UserData.currBranchTemplete;

    protected override void Awake()
    {
        // Closing must only hide the window: StartGame can run after Close, and RoomNotBuilt
        // brings the same object back.
        closeIsDestroy = false;
        homeBtn = transform.Find("Home");
        contiune = transform.Find("btns/Continue");
        finishBtn = transform.Find("btns/Finish");
        reset = transform.Find("btns/Reset");
        doubleBtn = transform.Find("btns/Double");
        doubleCntTex = TextAt("btns/Double/cnt/Text");
        doubleValueTex = TextAt("btns/Double/value");
        if (transform.Find("Plot") is { } plot) plotBtn = Widget.MarkButton.Create(plot);
        goldTex = TextAt("Gold/Text");
        skinProgress = transform.Find("skinProgress/Image")?.gameObject.GetComponent<Image>();
        skinProgressTex = TextAt("skinProgress/Text");
        boxEff = transform.Find("libao");

        Click("Home", OnHome);
        Click("btns/Continue", OnContinue);
        Click("btns/Finish", OnFinish);
        Click("btns/Reset", OnReset);
        Click("SingleContinue", OnContinue);
        Click("btns/Double", OnDouble);
        Click("Plot", OnPlot);

        // FastBeyond360 makes the full turn happen, since the shortest way to 360 degrees is no
        // movement; -1 loops repeat it endlessly.
        transform.Find("goldBg")?.DOLocalRotate(new Vector3(0f, 0f, 360f), SpinSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected Text? TextAt(string path) => transform.Find(path)?.gameObject.GetComponent<Text>();

    protected void Click(string path, Action<GameObject> handler)
    {
        // A path missing from the layout registers nothing, so windows with different buttons can
        // share Awake.
        if (transform.Find(path) is { } element) EventHandle.RegistEvent<EventHandle.Click>(element, handler);
    }

    protected static void SetActive(Transform? t, bool on) => t?.gameObject.SetActive(on);

    public override void Init(object[] args)
    {
        base.Init(args);
        // Stops a button reveal or reward opening still waiting from the previous showing, which
        // would otherwise fire into this one.
        StopAllCoroutines();
        // Kept apart from User.currLevel, which MoveCurrentLevelOn changes at the end of Init
        // while the reset, story-end and button checks still need the level won.
        finishedLevel = Map.currRoomId;
        Common.PlaySoundEffect(WinSound);
        GoldView.Show();

        SetActive(doubleBtn, false);
        SetActive(contiune, false);
        SetActive(finishBtn, false);
        SetActive(reset, false);
        SetActive(homeBtn, false);
        SetActive(SkinProgressGroup, true);
        if (boxEff is not null)
        {
            // The last reward flight may have left the box at x = 0, so its tween is stopped
            // before the box returns to the progress bar.
            boxEff.DOKill();
            if (SkinProgressGroup is { } group) boxEff.localPosition = group.localPosition;
            boxEff.gameObject.SetActive(false);
        }
        HideExtras();
        ShowPlot();

        if (UserData.isBranchMap && Pack is { } bt) InitSideStory(bt);
        else InitMainStory();

        isClickDouble = false;
        isClick = false;
        isClickHome = false;
        isClickReset = false;

        // Comes after the story step, which may have changed the amount.
        GoldView.AddGold(pass_Level_Gold, transform.Find("Gold") as RectTransform, UserData.CoinChange.GameSuccess);
        if (doubleBtn is not null) Utils.SetUIGrey(doubleBtn, false, true);
        if (goldTex is not null) goldTex.text = Decimal(pass_Level_Gold);
        if (doubleCntTex is not null) doubleCntTex.text = "x" + Decimal(Define.Vedio_Double);
        if (doubleValueTex is not null) doubleValueTex.text = Decimal(pass_Level_Gold * Define.Vedio_Double);

        AfterTexts();
        // Has to stay last: MainRewardProgress reads User.currLevel as the level just won.
        if (!UserData.isBranchMap) MoveCurrentLevelOn();
    }

    /// <summary>Hides the parts only one of the windows has.</summary>
    protected virtual void HideExtras() { }

    /// <summary>Runs after the texts are written; the alternative window records side-story progress here.</summary>
    protected virtual void AfterTexts() { }

    /// <summary>
    /// Implementations should lead to ShowBtns, because Init has just hidden the buttons.
    /// </summary>
    protected abstract void InitSideStory(StoriesItems.StoriesItem bt);

    protected abstract void InitMainStory();

    protected static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void ShowPlot()
    {
        if (plotBtn is null) return;
        plotBtn.markActive = !User.isBranchMark;
        var u = User.maxUnlockLevel;
        // If unlockBranchId were 1005, a highest unlocked level of 1007 would show the button,
        // 1006 only once isBranchOpened is set, and 1005 not at all.
        plotBtn.active = Define.sidestory == 1 && !UserData.isBranchMap &&
            (u > Define.unlockBranchId + 1 || (u == Define.unlockBranchId + 1 && User.isBranchOpened));
    }

    /// <summary>The reward progress of the main story (steps shared by both windows); true when a reward item falls due.</summary>
    protected bool MainRewardProgress()
    {
        var level = User.currLevel;
        var active = User.CheckActiveItem();
        // Due on the first pass of 1003, 1006, 1009 and so on, while an active item exists;
        // replaying such a level gives nothing.
        if ((level - 1000) % 3 == 0 && active && User.IsFirstPass(level) && User.GetActiveItem() is { } item)
        {
            if (skinProgress is not null) skinProgress.fillAmount = 1f;
            if (skinProgressTex is not null) skinProgressTex.text = "100%";
            // This path does not call ShowBtns; the reward window opens instead, once the box has
            // flown.
            StaticUtils.DelayToDo(this, 0.5f, () => FlyRewardBox(item));
            return true;
        }
        SetActive(boxEff, false);
        // Progress towards the next reward: a highest unlocked level of 1002 gives 1 and 33%, 1003
        // gives 2 and 66%, 1004 gives 0 and hides the bar.
        var d = (User.maxUnlockLevel - 1001) % 3;
        if (active && d != 0)
        {
            if (skinProgress is not null) skinProgress.fillAmount = d * 0.33f;
            if (skinProgressTex is not null) skinProgressTex.text = Decimal(d * 33) + "%";
        }
        else SetActive(SkinProgressGroup, false);
        ShowBtns(false);
        return false;
    }

    /// <summary>
    /// From Init to the reward window takes about 3.1 s: 0.5 before this call, 0.5 tween delay, 0.8
    /// flight and 1.3 in DelaySkin. Without a box the flight is skipped.
    /// </summary>
    private void FlyRewardBox(ItemTemplate item)
    {
        SetActive(SkinProgressGroup, false);
        if (boxEff is null)
        {
            StartCoroutine(DelaySkin(item));
            return;
        }
        boxEff.gameObject.SetActive(true);
        boxEff.DOLocalMoveX(0f, 0.8f).SetDelay(0.5f).OnComplete(() =>
        {
            // Starts the state at time 0, so the animation plays from its beginning on a reused
            // window too.
            boxEff.gameObject.GetComponent<Animator>()?.Play(RewardBoxState, 0, 0f);
            StartCoroutine(DelaySkin(item));
        });
    }

    /// <summary>
    /// FlyRewardBox passes the whole ItemTemplate as skinId, and it goes on unchanged as the
    /// window's argument.
    /// </summary>
    public IEnumerator DelaySkin(object skinId)
    {
        yield return new WaitForSeconds(1.3f);
        UIManager.OpenWindow(Screens.Reward.ChangeSkinView.WindowName, -1, skinId);
    }

    /// <summary>Moves the current main level on while the screen shows; a replay takes it back.</summary>
    private void MoveCurrentLevelOn()
    {
        var level = User.currLevel;
        var u = User.maxUnlockLevel;
        // While unreached levels remain, play goes on in order. With maxLevelCnt at 120 that holds
        // up to a highest unlocked level of 1120.
        if (u - 1000 <= User.maxLevelCnt)
        {
            User.currLevel = level + 1;
            return;
        }
        var storyType = Conf.levelItems.Tem(level)?.storyType ?? 0;
        // Past that point, at 1121 for example, finishing 1120 or a level of storyType 1 draws a
        // random level, while 1050 still leads to 1051. A missing record counts as storyType 0.
        User.currLevel = storyType == 1 || level == u - 1 ? Map.GetRandomLevel(level) : level + 1;
    }

    /// <summary>Reveals the buttons (at once Double, the rest after a pause); optionally hides the reward progress.</summary>
    public virtual void ShowBtns(bool isHideSkinBtn)
    {
        if (isHideSkinBtn) SetActive(SkinProgressGroup, false);
        // A coroutine cannot start on an inactive object, so a hidden window skips the reveal.
        if (!gameObject.activeInHierarchy) return;
        // Started by name because RoomNotBuilt stops it by name, which works only for coroutines
        // started that way.
        StartCoroutine(nameof(DelayShowBtn));
    }

    public IEnumerator DelayShowBtn()
    {
        SetActive(doubleBtn, true);
        yield return new WaitForSeconds(ButtonDelay);
        RevealLeavingButtons();
    }

    protected void RevealLeavingButtons()
    {
        // After the pack's last level Finish replaces Continue; the two are never revealed
        // together.
        var storyDone = UserData.isBranchMap && Pack is { } bt && finishedLevel >= bt.end;
        SetActive(finishBtn, storyDone);
        SetActive(contiune, !storyDone);
        SetActive(homeBtn, Define.gameFlow == 1);
        SetActive(reset, true);
    }

    /// <summary>
    /// Frees the Double lock once the countdown drops below zero. After a watched video this is
    /// what releases Continue and Reset, as that callback leaves the flag set.
    /// </summary>
    protected override void Update()
    {
        if (time <= 0f) return;
        time -= Time.deltaTime;
        if (time < 0f) isClickDouble = false;
    }

    public void OnDouble(GameObject element)
    {
        if (isClickDouble)
        {
            MessageBox.Create(Common.GetString(TooOftenText));
            return;
        }
        time = VideoLock;
        isClickDouble = true;
        AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.LevelWin, watched =>
        {
            if (!watched)
            {
                isClickDouble = false;
                return;
            }
            // The single amount was paid in Init, so only the rest is added: with a factor of 3, a
            // win of 50 gets 100 more and matches the 150 on the button.
            GoldView.AddGold(pass_Level_Gold * (Define.Vedio_Double - 1), transform.Find("btns/Double/Gold") as RectTransform,
                UserData.CoinChange.CoinDouble);
            if (doubleBtn is not null) Utils.SetUIGrey(doubleBtn, true, true);
        }, () => isClickDouble = false, null, true);
    }

    public void OnContinue(GameObject element)
    {
        // Continue also waits for the Double lock, so the player cannot leave just as a video is
        // being requested.
        if (isClick || isClickDouble) return;
        isClick = true;
        if (UserData.isBranchMap && Pack is { } bt) ContinueSideStory(bt);
        else ContinueMainStory();
    }

    protected abstract void ContinueSideStory(StoriesItems.StoriesItem bt);

    protected abstract void ContinueMainStory();

    /// <summary>Starts the pack's next level in the game scene, closing every window.</summary>
    protected static void StartBranchLevel()
    {
        UIManager.CloseAllWindows();
        API.LoadBranchLevel(true);
        User.SendGameStartQm(0);
    }

    /// <summary>The way on after a main level: home, the story-end window, or the next room in place.</summary>
    public void StartGame()
    {
        var f = finishedLevel;
        var record = Conf.levelItems.Tem(f);
        if (Define.gameFlow == 0)
        {
            GoHome();
            return;
        }
        // Checked against the finished level, since User.currLevel already points to the next one.
        // The record travels along so that SingleOverView can name the story.
        if (record is { storyType: 1 } && User.IsFirstPass(f))
        {
            // The runtime class name doubles as the window name, which lets this base close either
            // subclass; a renamed class must keep its WindowName equal.
            UIManager.CloseWindow(GetType().Name);
            UIManager.OpenWindow(SingleOverView.WindowName, -1, record);
            return;
        }
        // InitMainStory clears this flag, so a true value here was set while this win was on
        // screen.
        if (UserData.isLevelGetSkin)
        {
            GoHome();
            return;
        }
        UIManager.CloseWindow(Map.MainViewName);
        var map = Map.Ins;
        if (map is null)
        {
            RoomNotBuilt();
            return;
        }
        // The result window closes only after the room is built; a null room leaves it available
        // for another try.
        map.LoadRoom(User.currLevel, true, room =>
        {
            isClick = false;
            if (room is null)
            {
                RoomNotBuilt();
                return;
            }
            UIManager.CloseWindow(GetType().Name);
            MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_OR_SHIDE_GOLD, false);
            MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, UserData.GameStartType.SUCCESS_CONTINUE);
            User.SendGameStartQm(0);
        });
    }

    /// <summary>
    /// The next room could not be built (the loader has shown why): the screen comes back with its
    /// buttons, so the player can try again, replay or go home.
    /// </summary>
    protected void RoomNotBuilt()
    {
        isClick = false;
        // The window may have been hidden by Close before StartGame ran.
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        // Ends a reveal still waiting, since the buttons are shown at once below.
        StopCoroutine(nameof(DelayShowBtn));
        SetActive(doubleBtn, true);
        RevealLeavingButtons();
    }

    public void OnReset(GameObject element)
    {
        if (isClickReset || isClickDouble) return;
        isClickReset = true;
        // Takes back MoveCurrentLevelOn so that the replayed level is current again; side stories
        // skip this because Init did not move the level for them.
        if (!UserData.isBranchMap) User.currLevel = finishedLevel;
        UIManager.CloseAllWindows();
        Map.Ins?.Reset();
        UIManager.OpenWindow(Map.MainViewName);
        ActionMap.Ins?.RunAction();
        MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_OR_SHIDE_GOLD, false);
        MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, UserData.GameStartType.SUCCESS_RESET);
        User.SendGameStartQm(0);
    }

    public void OnHome(GameObject element)
    {
        if (isClickHome) return;
        isClickHome = true;
        GoHome();
    }

    public void OnFinish(GameObject element) => GoHome();

    public void OnPlot(GameObject element)
    {
        // Set before going home, because the home window uses it to decide whether to open the
        // story list.
        UserData.isBranchMap = true;
        GoHome();
    }

    /// <summary>The dress scene with the home window (which opens the story list while a side story is on).</summary>
    protected static void GoHome() => API.LoadSceneAnysc(API.Scene.DRESSSCENE, API.LoadDress);

    /// <summary>Packs whose next level is locked, never finished first; when there are none, finished ones too.</summary>
    protected static List<StoriesItems.StoriesItem> OfferCandidates()
    {
        // The result is empty when no type 1 pack has a locked next level, so callers must check
        // the count before PickOne.
        var locked = Conf.storiesItems.list
            .Where(p => p.type == 1 && !User.CheckBranchLevelUnlokck(p, User.GetBranchCurrLevel(p))).ToList();
        var fresh = locked.Where(p => !User.IsFristPassBranch(p)).ToList();
        return fresh.Count > 0 ? fresh : locked;
    }

    /// <summary>
    /// Needs a non-empty list; the upper bound of Next is exclusive, so the last index is Count -
    /// 1.
    /// </summary>
    protected static T PickOne<T>(List<T> list) => list[EngineRuntime.Current.Random.Next(0, list.Count)];
}
