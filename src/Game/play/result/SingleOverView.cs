/*
 * Offers a one-time coin bonus for a video before sending the player home. Awake wires the two
 * buttons and starts the delay on "cancel", then Init writes the title from the level record that
 * ResultBaseView.StartGame passes in. OnSure pays only after a watched video, and both buttons end
 * in GoHome.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Data.Config;
using Game.Data.Player;
using Game.Framework.Events;
using Game.Framework.Localisation;
using Game.Framework.Timing;
using Game.Framework.Utilities;
using Game.Framework.Windows;
using Game.Screens.Gold;
using Game.Services.Ads;

namespace Game.Play.Result;

/// <summary>
/// The story-end window after the first finish of a story's last level: its title names the
/// story, "sure" pays 400 coins for a video, and both ways lead home. A new window each opening.
/// </summary>
public sealed class SingleOverView : BaseView
{
    public const string WindowName = "SingleOverView";
    public const string TitleText = "10054";
    public const int RewardGold = 400;
    public const float CancelDelay = 2.5f;
    public const float HomeDelay = 2f;

    public Text? tittleTex;
    private Transform? _sure;
    private Transform? _cancel;

    protected override void Awake()
    {
        tittleTex = transform.Find("Tittle")?.gameObject.GetComponent<Text>();
        _sure = transform.Find("sure");
        _cancel = transform.Find("cancel");
        if (_sure is not null)
        {
            _sure.gameObject.SetActive(true);
            Utils.SetUIGrey(_sure, false, true);
            EventHandle.RegistEvent<EventHandle.Click>(_sure, _ => OnSure());
        }
        if (_cancel is not null)
        {
            _cancel.gameObject.SetActive(false);
            // "cancel" stays hidden for the first 2.5 s, leaving "sure" as the only choice until
            // then.
            StaticUtils.DelayToDo(this, CancelDelay, () => _cancel.gameObject.SetActive(true));
            EventHandle.RegistEvent<EventHandle.Click>(_cancel, _ => GoHome());
        }
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // Without a level record as first argument the title falls back to story number 0.
        var storyNum = args is [LevelItems.LevelItem record, ..] ? record.storyNum : 0;
        if (tittleTex is not null)
            LocalizatioTex.SetTex(tittleTex, string.Format(CultureInfo.InvariantCulture, Common.GetString(TitleText), storyNum));
    }

    private void OnSure() =>
        AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.Gettips_StoryEnd, watched =>
        {
            // The callback arrives later, when the window may already be destroyed; then nothing
            // is paid or scheduled.
            if (!watched || _sure is null || IsDestroyed) return;
            Utils.SetUIGrey(_sure, true, true);
            GoldView.AddGold(RewardGold, _sure as RectTransform, UserData.CoinChange.Gettips_StoryEnd);
            // Waits 2 s after the payout before the scene change removes this window.
            StaticUtils.DelayToDo(this, HomeDelay, GoHome);
        }, null, null, true);

    private static void GoHome() => API.LoadSceneAnysc(API.Scene.DRESSSCENE, API.LoadDress);
}
