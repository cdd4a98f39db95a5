using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Templates;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.Bridge;
using Game.Data.Player;
using Game.Framework.Messaging;
using Game.Framework.Windows;

namespace Game.Screens.Gold;

/// <summary>
/// The coin counter over every window. A grant is stored the moment it is made, so quitting during
/// the show loses nothing; the coins then fly to the counter and its number counts up from the old
/// balance to the new one. Lifecycle: creation finds the parts and listens; it lives on under the
/// interface root across scene switches; destruction stops listening.
/// </summary>
public sealed class GoldView : Behaviour
{
    public const string TemplatePath = "UI/Prefab/GoldView";
    public const int CoinCount = 3;
    public const float LaunchGap = 0.1f;
    public const float FlightSeconds = 0.5f;
    public const float CountSeconds = 1.5f;
    public const float PulseSeconds = 0.05f;
    public const float NotchDrop = 85f;

    private static GoldView? _ins;

    public RectTransform? goldItem;
    public RectTransform? goldTrs;
    public Transform? con;
    public Text? tex;

    // Coins already in the store whose count-up has not reached them yet.
    private int _unshown;

    /// <summary>The live counter, or none (a destroyed one counts as none).</summary>
    public static GoldView? ins => _ins is { IsDestroyed: false } ? _ins : null;

    protected override void Awake()
    {
        _ins = this;
        goldTrs = transform.Find("con/Image") as RectTransform;
        goldItem = transform.Find("GoldItem") as RectTransform;
        con = transform.Find("con");
        tex = transform.Find("con/Text")?.gameObject.GetComponent<Text>();
        if (goldTrs is null || goldItem is null || con is null || tex is null)
            Log.Error("GoldView: the template lacks \"con\", \"con/Image\", \"con/Text\" or \"GoldItem\".");
        Refresh();
        MsgHandle.Instance.Listen(Define.Msg.REFRESH_GOLD, new GllobalDelegate(Refresh), this);
        MsgHandle.Instance.Listen(Define.Msg.SHOW_OR_SHIDE_GOLD, new GllobalDelegate<bool>(ShowOrShide), this);
        if (con is not null && (VYUtils.IsIphoneXSeries() || VYUtils.IsAndroidNotchSupport()))
            con.localPosition -= new Vector3(0f, NotchDrop, 0f);
    }

    protected override void OnDestroy()
    {
        MsgHandle.Instance.RemoveOwner(Define.Msg.REFRESH_GOLD, this);
        MsgHandle.Instance.RemoveOwner(Define.Msg.SHOW_OR_SHIDE_GOLD, this);
    }

    /// <summary>Shows the counter, creating it under the interface root the first time.</summary>
    public static void Show()
    {
        if (ins is { } live)
        {
            live.ShowOrShide(true);
            return;
        }
        if (TemplateInstantiator.Instantiate(TemplatePath, UIManager.UiRoot) is null)
            Log.Error($"GoldView: the template \"{TemplatePath}\" cannot be built; no coin counter.");
    }

    /// <summary>
    /// Grants coins: stored at once (even with no counter on screen), then shown flying from
    /// <paramref name="sources"/> and counted up on the counter.
    /// </summary>
    public static void AddGold(int gold, RectTransform? sources, UserData.CoinChange type)
    {
        _ = type;
        var live = ins;
        if (live is not null) live._unshown += gold;
        UserData.Single.gold += gold;
        if (live is not null) live.ShowEffect(sources, gold, type);
    }

    public void ShowOrShide(bool visible) => con?.gameObject.SetActive(visible);

    /// <summary>The stored balance, less the coins whose count-up is still under way.</summary>
    public void Refresh()
    {
        if (tex is not null) tex.text = (UserData.Single.gold - _unshown).ToString(CultureInfo.InvariantCulture);
    }

    public void ShowEffect(RectTransform? sources, int gold, UserData.CoinChange type)
    {
        _ = type;
        var size = sources is null ? Vector2.One : sources.sizeDelta;
        var position = sources is null ? (goldTrs?.position ?? transform.position) : sources.position;
        StartCoroutine(GoldFly(size, position, gold));
    }

    private IEnumerator GoldFly(Vector2 size, Vector3 position, int gold)
    {
        for (var i = 0; i < CoinCount; i++)
        {
            LaunchCoin(size, position);
            yield return new WaitForSeconds(LaunchGap);
        }
        var time = Time.deltaTime;
        var counted = 0;
        yield return null;
        while (time <= CountSeconds)
        {
            var now = (int)(gold * (double)time / CountSeconds);
            _unshown -= now - counted;
            counted = now;
            Refresh();
            time += Time.deltaTime;
            yield return null;
        }
        _unshown -= gold - counted;
        Refresh();
    }

    private void LaunchCoin(Vector2 size, Vector3 position)
    {
        if (goldItem is null || goldTrs is null) return;
        var coin = (RectTransform)Instantiate(goldItem.gameObject, transform).transform;
        coin.gameObject.SetActive(true);
        var own = goldItem.sizeDelta;
        coin.localScale = new Vector3(own.X == 0 ? 1 : size.X / own.X, own.Y == 0 ? 1 : size.Y / own.Y, 0f);
        coin.position = position;
        coin.DOMove(goldTrs.position, FlightSeconds);
        coin.DOScale(Vector3.One, FlightSeconds).OnComplete(() =>
        {
            Destroy(coin.gameObject);
            if (goldTrs is null || goldTrs.IsDestroyed) return;
            goldTrs.DOScale(1.1f, PulseSeconds).OnComplete(() => goldTrs.DOScale(1f, PulseSeconds));
        });
    }
}
