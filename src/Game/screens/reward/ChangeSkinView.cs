/*
 * Offers one reward item in exchange for a rewarded video. Init takes the item from the window
 * arguments and shows its icon; OnGet requests the video, and the close callback unlocks the item,
 * announces the equipped outfit and closes the window. The fields isClick and time form a short
 * lock against repeated taps, set in OnGet and counted down by Update.
 */
using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Data.Bundles;
using Game.Data.Player;
using Game.Data.Tables;
using Game.Framework.Events;
using Game.Framework.Localisation;
using Game.Framework.Messaging;
using Game.Framework.Overlays;
using Game.Framework.Windows;
using Game.Play;
using Game.Screens.Gold;
using Game.Services.Ads;

namespace Game.Screens.Reward;

/// <summary>
/// The reward window after every third level: shows the reward item and offers it for a video.
/// Destroyed when it closes; its destruction reveals the buttons of the open result window.
/// </summary>
public sealed class ChangeSkinView : BaseView
{
    public const string WindowName = "ChangeSkinView";
    public const string TooOftenText = "10000";
    public const string NotWatchedText = "10026";
    public const float VideoLock = 1.1f;

    /// <summary>
    /// Null when the first window argument is not an ItemTemplate; a watched video then unlocks
    /// nothing.
    /// </summary>
    public ItemTemplate? item;
    public float time;
    public bool isClick;

    protected override void Awake()
    {
        Click("btns/Get", OnGet);
        Click("btns/Close", _ => Close());
        Click("Home", OnHome);
    }

    private void Click(string path, Action<GameObject> handler)
    {
        if (transform.Find(path) is { } element) EventHandle.RegistEvent<EventHandle.Click>(element, handler);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        item = args is [ItemTemplate it, ..] ? it : null;
        if (transform.Find("Icon")?.gameObject.GetComponent<Image>() is { } icon && item is not null)
            icon.sprite = Game.Data.Bundles.ResourceManager.GetSprite(item.Icon);
        Common.PlaySoundEffect("SFX:win");
    }

    protected override void Update()
    {
        if (time <= 0f) return;
        time -= Time.deltaTime;
        // With frames of 0.5 s the 1.1 s lock runs 0.6, 0.1, -0.4, so the third frame frees the
        // button.
        if (time < 0f) isClick = false;
    }

    public void OnGet(GameObject element)
    {
        if (isClick)
        {
            MessageBox.Create(Common.GetString(TooOftenText));
            return;
        }
        time = VideoLock;
        isClick = true;
        // AdsManager runs this callback only for a request it accepted, when the video closes. A
        // refused request runs the second lambda instead, freeing the button at once, and
        // AdsManager shows its own message.
        AdsManager.ShowRewardAds(AdsManager.ERewardVideoType.GetSkin_levelEnd, watched =>
        {
            if (!watched)
            {
                isClick = false;
                MessageBox.Create(Common.GetString(NotWatchedText));
                return;
            }
            if (item is null || IsDestroyed) return;
            var user = UserData.Single;
            user.UnLock(item);
            // The indexes are read after UnLock, so the message carries the dress record as it
            // stands then.
            MsgHandle.Instance.Dispatcher(Define.Msg.CHANGE_SKIN, user.GetEquipDressIndex(UserData.DressType.cloth),
                user.GetEquipDressIndex(UserData.DressType.hair), user.GetEquipDressIndex(UserData.DressType.shoes));
            MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_DRESS_EFF, 5);
            UserData.isLevelGetSkin = true;
            Close();
        }, () => isClick = false, null, true);
    }

    public void OnHome(GameObject element)
    {
        MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_OR_SHIDE_GOLD, true);
        UIManager.CloseAllWindows();
        UIManager.OpenWindow<Home.HomeView>();
        Map.Ins?.Reset();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        API.OpenResultView(true);
    }
}
