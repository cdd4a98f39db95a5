using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Services.Consent;

/// <summary>
/// The consent page in its first form: a notice, and a tap (or Enter) that gives both consents and
/// finishes the pages. Interface input is off while it shows and back on when it goes.
/// </summary>
public sealed class GdprPage : Behaviour
{
    public const string Notice = "We use data to improve the game. Tap to agree.";
    private bool _done;

    protected override void Awake()
    {
        var text = gameObject.AddComponent<TextRun>();
        text.text = Notice;
        text.fontSize = 22f;
        text.color = new Color(0.36f, 0.22f, 0.16f);
        transform.localPosition = new Vector3(-2.5f, 0f, 0f);
        Gdpr.HidePages = () => gameObject.SetActive(false);
        Gdpr.Show();
    }

    protected override void Update()
    {
        if (_done || GdprInit.openState != GdprInit.GDPR_STATE.OPEN) return;
        if (!Input.GetMouseButtonUp(0) && !Input.GetKeyDown(EngineKey.Enter)) return;
        Agree();
    }

    /// <summary>Both consents given; the pages are finished.</summary>
    public void Agree()
    {
        if (_done) return;
        _done = true;
        var store = Game.Data.Player.UserData.Store;
        store.SetInt(Gdpr.Analytics, 0);
        store.SetInt(Gdpr.Advertising, 0);
        Game.Bridge.VYUtils.setGDPRAdsConsent(true);
        Gdpr.Report(1, "gdpr_agree");
        Gdpr.JustStartGame();
    }

    protected override void OnDestroy() => Gdpr.Hidden();
}
