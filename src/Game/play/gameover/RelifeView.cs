using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Data.Player;
using Game.Framework.Events;
using Game.Framework.Messaging;
using Game.Framework.Overlays;
using Game.Framework.Windows;
using Game.Services.Ads;

namespace Game.Play;

/// <summary>
/// The revive window: a 5 s countdown with a revive for coins or for a rewarded video, which
/// returns the level to the lost choice behind the fade mask; declining, the countdown's end or
/// Home end the run. Made anew for every game over.
/// </summary>
public sealed class RelifeView : BaseView
{
    public const float CountdownSeconds = 5f;
    public const float ShowDeclineAtSeconds = 2f;
    public const float VideoTapLockSeconds = 1.1f;

    public Image? timeImg;
    public Text? timeValue;
    public GameObject? goldImg;
    public GameObject? videoImg;
    public GameObject? thanksImg;
    public GameObject? homeBtn;

    public float reliveTime = CountdownSeconds;
    public bool isPlaying;
    public bool isClickGold;
    public float doubleClickTime;
    public bool isClickHome;
    private bool _goldReviving;

    public override void Init(object[] args)
    {
        timeImg = transform.Find("Time")?.gameObject.GetComponent<Image>();
        timeValue = transform.Find("Time/Text")?.gameObject.GetComponent<Text>();
        goldImg = Attach("Gold", _ => OnGoldRelife());
        videoImg = Attach("Video", _ => OnVideoRelife());
        thanksImg = Attach("Thanks", _ => OnThanks());
        homeBtn = Attach("Home", _ => OnHome());

        goldImg?.SetActive(Define.RVrevive_only == 0);
        thanksImg?.SetActive(false);
        homeBtn?.SetActive(false);
        if (UserData.Single.gold < Define.Relive_cost) goldImg?.SetActive(false);

        isPlaying = true;
        isClickGold = false;
    }

    protected override void Update()
    {
        if (isPlaying && reliveTime > 0f)
        {
            reliveTime -= Time.deltaTime;
            if (reliveTime <= ShowDeclineAtSeconds && thanksImg is not null && !thanksImg.activeSelf)
            {
                thanksImg.SetActive(true);
                homeBtn?.SetActive(Define.gameFlow == 1);
            }
            if (timeImg is not null) timeImg.fillAmount = reliveTime / CountdownSeconds;
            // Never "-0" in the last frame, where the time has just gone below zero.
            if (timeValue is not null)
                timeValue.text = Math.Max(0.0, Math.Ceiling(reliveTime)).ToString("0", CultureInfo.InvariantCulture);
            if (reliveTime <= 0f)
            {
                MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, UserData.GameStartType.GAMEOVER_NEXT);
                Over();
            }
        }
        if (doubleClickTime > 0f) doubleClickTime -= Time.deltaTime;
    }

    /// <summary>Spends the revive price at once, then returns to the lost choice behind the mask.</summary>
    public void OnGoldRelife()
    {
        if (isClickGold) return;
        isPlaying = false;
        isClickGold = true;
        _goldReviving = true;
        UserData.Single.gold -= Define.Relive_cost;
        UIManager.CloseWindow<GameOverView>();
        MaskView.ShowMask(() =>
        {
            // The point the failure took comes back (side-story levels took none and get one too).
            UserData.Single.power += 1;
            Revive(UserData.GameStartType.FAILED_GOLD_RELIVE);
        });
    }

    /// <summary>Pauses the countdown and asks for the revive video; a watched video revives, anything else resumes.</summary>
    public void OnVideoRelife()
    {
        if (doubleClickTime > 0f) return;
        // During a coin revive a video would revive a second time: the progress bar would step back twice.
        if (_goldReviving) return;
        isClickGold = true;
        doubleClickTime = VideoTapLockSeconds;
        isPlaying = false;
        AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.Revive, watched =>
        {
            if (!watched)
            {
                isClickGold = false;
                isPlaying = true;
                doubleClickTime = 0f;
                return;
            }
            UserData.Single.power += 1;
            UIManager.CloseWindow<GameOverView>();
            MaskView.ShowMask(() => Revive(UserData.GameStartType.FAILED_VEDIO_RELIVE));
        }, () =>
        {
            isPlaying = true;
            isClickGold = false;
            doubleClickTime = 0f;
        }, null, true);
    }

    public void OnThanks()
    {
        if (Define.gameFlow == 1)
            MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, UserData.GameStartType.FAILED_NOTHANKS);
        Over();
    }

    public void OnHome()
    {
        if (isClickHome) return;
        isClickHome = true;
        // Stopped, so the countdown cannot end during the scene switch and restart the level behind it.
        isPlaying = false;
        LevelRestart.GoHome();
    }

    /// <summary>The run ends: home when no energy is left, else a replay in place or (with the flow off) home.</summary>
    public void Over()
    {
        // The run is over either way; a countdown left running would end it a second time.
        isPlaying = false;
        if (LevelRestart.IsOutOfEnergy)
        {
            LevelRestart.GoHome();
            return;
        }
        UIManager.CloseAllWindows();
        if (Define.gameFlow != 0)
        {
            LevelRestart.ReplayInPlace();
            UserData.Single.SendGameStartQm(0);
            return;
        }
        if (UserData.isBranchMap && UserData.currBranchTemplete is { } pack) UserData.Single.ResetBranch(pack);
        LevelRestart.GoHome();
    }

    private void Revive(UserData.GameStartType how)
    {
        MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, how);
        UserData.Single.SendGameStartQm(UserData.Single.ChooseId - 1);
        ActionMap.Ins?.ResetToMark();
        UIManager.CloseWindow<RelifeView>();
    }

    private GameObject? Attach(string child, Action<GameObject> onTap)
    {
        var element = transform.Find(child);
        if (element is null) return null;
        EventHandle.RegistEvent<EventHandle.Click>(element, onTap);
        return element.gameObject;
    }
}
