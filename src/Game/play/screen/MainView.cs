/*
 * Runs the on-screen side of a level's choices. ShowAction fills the panel with option buttons, a
 * tap goes through OnClickAction to Focus, and Focus stores the pick in curSelect and passes its
 * successor node to ActionMap. The verdict comes back as a SELECT_OK or SELECT_ERROR message,
 * which marks the level bar and normally starts Hide to close the panel. curSelect ties these
 * steps together: while it is set, further taps are ignored and verdicts are accepted. Awake wires
 * the parts once, and Init must run on each open because the window outlives a level.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.UI;
using Game.App;
using Game.Bridge;
using Game.Data.Player;
using Game.Framework.Events;
using Game.Framework.Localisation;
using Game.Framework.Messaging;
using Game.Framework.Timing;
using Game.Framework.Utilities;
using Game.Framework.Windows;
using Game.Screens;
using Game.Services.Tracking;

namespace Game.Play.Screen;

/// <summary>
/// The play screen over the room: the level bar, the choice panel, home, double speed, skip and
/// the energy line. The walk tells it by message when to offer a choice and how a pick went; it
/// hands the picked option back to the walk. Reused from level to level: closing only hides it.
/// Lifecycle: creation looks the parts up and listens; every open runs <see cref="Init"/>;
/// destruction stops listening.
/// </summary>
public sealed partial class MainView : BaseView, IPlayScreenState
{
    public const float NotchDrop = 95f;
    /// <summary>
    /// Hide waits this long with the mark in view, then CloseSeconds for the closing animation.
    /// OnSelectErr uses the sum, 0.5 + 1.5 = 2 seconds, as its delay before going home, so both
    /// change together.
    /// </summary>
    public const float MarkSeconds = 0.5f;
    public const float CloseSeconds = 1.5f;
    public const string CloseTrigger = "close";
    public const string OpenState = "open";

    /// <summary>The double-speed button was offered at the level's start.</summary>
    public static bool isSpeed;

    /// <summary>Seconds of speed-up; nothing in this build raises it.</summary>
    public static float speedTime;

    /// <summary>The player tapped the double-speed button during this level.</summary>
    public static bool isClickDown;

    public Transform? homeBtn;
    public Transform? doubleBtn;
    public Transform? actions;
    public Transform? actionItem;
    public Transform? skipBtn;
    public Text? powerTex;
    public Animator? ani;
    public Widget.LevelProgress? lp;
    /// <summary>
    /// The pick awaiting or showing its verdict, set by Focus and cleared by DoHide and Init. Null
    /// means a tap is accepted.
    /// </summary>
    public Widget.SelectItem? curSelect;

    /// <summary>
    /// Keyed by message, so it holds one listener per message; OnDestroy walks the keys to
    /// unregister this screen.
    /// </summary>
    private readonly Dictionary<Define.Msg, Delegate> _listeners = new();

    /// <summary>
    /// The values are static, but other code reaches them through the instance held in
    /// PlayScreenState.Current.
    /// </summary>
    float IPlayScreenState.speedTime { get => speedTime; set => speedTime = value; }

    bool IPlayScreenState.isClickDown => isClickDown;

    protected override void Awake()
    {
        closeIsDestroy = false;
        homeBtn = transform.Find("Home");
        doubleBtn = transform.Find("Double");
        actions = transform.Find("Actions");
        actionItem = transform.Find("actionItem");
        skipBtn = transform.Find("Skip");
        powerTex = transform.Find("Power/Text")?.gameObject.GetComponent<Text>();
        if (transform.Find("pro") is { } bar) lp = Widget.LevelProgress.Create(bar);
        else Log.Error("MainView: the template has no \"pro\"; the level bar is not shown.");
        ani = actions?.gameObject.GetComponent<Animator>();
        if (actions is null || actionItem is null) Log.Error("MainView: the template lacks \"Actions\" or \"actionItem\"; no choice can be offered.");

        // The shift is relative, so it belongs to creation: repeated on each open, it would lower
        // the screen by another 95 units every level.
        if (VYUtils.IsIphoneXSeries() || VYUtils.IsAndroidNotchSupport())
            transform.localPosition -= new Vector3(0f, NotchDrop, 0f);

        if (homeBtn is not null) EventHandle.RegistEvent<EventHandle.Click>(homeBtn, OnReturnHome);
        if (doubleBtn is not null) EventHandle.RegistEvent<EventHandle.Click>(doubleBtn, OnDoubleDown);

        Listen(Define.Msg.SHOW_ACTION, new GllobalDelegate<string[]>(ShowAction));
        Listen(Define.Msg.Speed, new GllobalDelegate<bool>(OnDouble));
        Listen(Define.Msg.LEVEL_END, new GllobalDelegate(OnLevelEnd));
        Listen(Define.Msg.SELECT_ERROR, new GllobalDelegate(OnSelectErr));
        Listen(Define.Msg.SELECT_OK, new GllobalDelegate(OnSelectOK));
        Listen(Define.Msg.RESET_MARK, new GllobalDelegate(OnResetMark));
        Listen(Define.Msg.REFRESH_POWER, new GllobalDelegate(OnRefreshPower));
    }

    private void Listen(Define.Msg key, Delegate listener)
    {
        _listeners[key] = listener;
        MsgHandle.Instance.Listen(key, listener, this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var key in _listeners.Keys) MsgHandle.Instance.RemoveOwner(key, this);
        _listeners.Clear();
        // Cleared only if still ours, so a screen that registered itself later keeps its place.
        if (ReferenceEquals(PlayScreenState.Current, this)) PlayScreenState.Current = null;
    }

    /// <summary>The level whose choice records this screen reads and writes: the side-story room on a side story.</summary>
    public static int ChoiceLevel => UserData.isBranchMap ? Map.currRoomId : UserData.Single.currLevel;

    /// <summary>
    /// Map.Instanse sets the current level and loads the action map before opening this window, so
    /// the bar reads the new level's values here.
    /// </summary>
    public override void Init(object[] args)
    {
        var user = UserData.Single;
        lp?.trs.gameObject.SetActive(true);
        actions?.gameObject.SetActive(false);
        // Returns the mark position to 0 before the segments are rebuilt; otherwise the first pick
        // would light a segment further along.
        lp?.Reset();
        if (lp is not null)
        {
            lp.cnt = ActionMap.selectionCnt;
            lp.level = user.currLevel;
        }

        MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_OR_SHIDE_GOLD, false);
        OnRefreshPower();

        isSpeed = Define.Speed_x2 == 1 && user.CheckChooseIDIsPass(ChoiceLevel, 1);
        speedTime = 0f;
        doubleBtn?.gameObject.SetActive(isSpeed);

        curSelect = null;
        isClickDown = false;
        // A video still marked open from the previous level would otherwise keep refusing the
        // third option.
        _videoOpen = false;
        transform.Find("Power")?.gameObject.SetActive(Define.energy != 0);
        PlayScreenState.Current = this;
    }

    public override void Close()
    {
        MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_OR_SHIDE_GOLD, true);
        if (ReferenceEquals(PlayScreenState.Current, this)) PlayScreenState.Current = null;
        base.Close();
    }

    public void OnRefreshPower()
    {
        if (powerTex is null) return;
        powerTex.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", UserData.Single.power, Define.maxPower);
    }

    /// <summary>Offers a choice: replaces any panel still on screen with one button per option.</summary>
    public void ShowAction(string[] acs)
    {
        acs ??= [];
        doubleBtn?.gameObject.SetActive(false);
        // The last panel may still be inside its two-second Hide. Left running, that routine would
        // close the new panel too: a choice offered one second after a verdict would vanish a
        // second later.
        if (curSelect is not null || (actions is not null && actions.gameObject.activeSelf))
        {
            StopCoroutine(nameof(Hide));
            DoHide();
        }
        if (actions is null || actionItem is null) return;
        Utils.RemoveAllChildren(actions);
        actions.gameObject.SetActive(true);
        ani?.Play(OpenState, 0, 0f);

        UserData.Single.SendChooseStartQM();

        var chooseId = UserData.Single.ChooseId;
        var level = ChoiceLevel;
        for (var i = 0; i < acs.Length; i++)
        {
            var clone = EngineObject.Instantiate(actionItem.gameObject, actions);
            clone.name = actionItem.name;
            // A hidden option is still created with its own index, so button positions keep
            // matching the successor list that Focus indexes. At ChooseId 0, a third entry exists
            // but stays inactive.
            clone.SetActive(OptionEntry.IsShown(i, chooseId, Define.trirdrdOption));
            var item = clone.AddComponent<Widget.SelectItem>();
            item.unlockLevel = level;
            item.Init(i, acs[i], OnClickAction);
        }
    }

    public void OnSelectOK()
    {
        // Without a pick there is nothing to mark, and lighting a segment would push the bar ahead
        // of the choices made.
        if (curSelect is null) return;
        Common.PlayUIImpactFeedback(2);
        if (lp is not null) lp.progressAdd = true;
        Common.PlaySoundEffect("SFX:right");
        curSelect.isSelectOk = true;
        StartCoroutine(nameof(Hide));
    }

    public void OnSelectErr()
    {
        if (curSelect is null) return;
        doubleBtn?.gameObject.SetActive(false);
        if (lp is not null) lp.progressAdd = false;
        curSelect.isSelectOk = false;
        // In edit mode the panel stays up and curSelect stays set, so taps are ignored until
        // another choice is offered or the screen is reopened.
        if (ActionMap.isEdit)
        {
            MessageBoxShow("GAME OVER！");
            return;
        }
        Common.PlaySoundEffect("SFX:wrong");
        if (HasWindow(GameOverViewName)) UIManager.OpenWindow(GameOverViewName);
        else StaticUtils.DelayToDo(this, MarkSeconds + CloseSeconds, GoHomeUntilWindowExists);
        StartCoroutine(nameof(Hide));
    }

    /// <summary>
    /// Started by name so that ShowAction can stop it by name. curSelect stays set for the whole
    /// wait, which keeps the closing buttons from taking a second pick.
    /// </summary>
    public IEnumerator Hide()
    {
        yield return new WaitForSeconds(MarkSeconds);
        ani?.SetTrigger(CloseTrigger);
        yield return new WaitForSeconds(CloseSeconds);
        DoHide();
    }

    /// <summary>
    /// Also called directly by ShowAction, without the waits, to clear a leftover panel at once.
    /// </summary>
    public void DoHide()
    {
        ani?.SetTrigger(CloseTrigger);
        actions?.gameObject.SetActive(false);
        curSelect = null;
    }

    /// <summary>
    /// Steps the bar back so the retried pick reuses its segment: after a wrong third pick the
    /// position is 3, segment index 2 goes dark and the position returns to 2.
    /// </summary>
    public void OnResetMark() => lp?.ProgressReduce();

    public void OnLevelEnd()
    {
        doubleBtn?.gameObject.SetActive(false);
        lp?.trs.gameObject.SetActive(false);
        skipBtn?.gameObject.SetActive(false);
        if (ActionMap.isEdit)
        {
            MessageBoxShow("完成关卡！");
            return;
        }
        // The name serves only to test that the window's template exists; OpenResultView is not
        // given it.
        var result = Define.mrec == 1 ? API.ResultEViewName : API.ResultBViewName;
        if (HasWindow(result)) API.OpenResultView(false);
        else GoHomeUntilWindowExists();
    }

    public void OnReturnHome(GameObject element) => API.LoadSceneAnysc(API.Scene.DRESSSCENE, API.LoadDress);

    /// <summary>
    /// Only raises the flag, which is read through IPlayScreenState; Init lowers it for the next
    /// level.
    /// </summary>
    public void OnDoubleDown(GameObject element) => isClickDown = true;

    // The speed message changes nothing on this screen.
    public void OnDouble(bool on) { }
}
