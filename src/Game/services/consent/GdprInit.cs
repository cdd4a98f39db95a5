using Engine.Core;
using Engine.Scenes;
using Game.App;
using Game.Bridge;
using Game.Data.Player;

namespace Game.Services.Consent;

/// <summary>
/// The start-up consent check. A first run asks the Android-side library for the consent status
/// at once and again every 3 s; a status settles it, and so does the second unanswered poll
/// (the game then starts as outside the European Union). A later run settles from what was stored.
/// </summary>
public sealed class GdprInit : Behaviour
{
    public enum GDPR_STATE
    {
        NONE = 0,
        OPEN = 1,
        CLOSE = 2,
    }

    public const string ObjectName = "DGPRInti";
    public const string GdprSceneName = "GDPR";
    public const float PollSeconds = 3f;
    internal const string CheckedKey = "IsCheaked";
    internal const string EuKey = "IsEUName";
    internal const string UserChooseKey = "UserChoose";

    private int _polls;

    /// <summary>False until the consent check has settled; never cleared in a run.</summary>
    public static bool GDPRChecked { get; private set; }

    public static GDPR_STATE openState { get; set; } = GDPR_STATE.NONE;

    /// <summary>Runs once whenever the check settles, after both flags are set (the start gate listens).</summary>
    public static event Action? Settled;

    public static void Create()
    {
        var store = UserData.Store;
        if (store.GetInt(CheckedKey) == 0)
        {
            var go = new GameObject(ObjectName);
            DontDestroyOnLoad(go);
            go.AddComponent<GdprInit>();
            return;
        }
        var closed = store.GetInt(EuKey) != 1
            || (Gdpr.GetChoose(Gdpr.Analytics) && Gdpr.GetChoose(Gdpr.Advertising) && store.GetInt(UserChooseKey) == 1);
        if (closed) Settle(GDPR_STATE.CLOSE);
        else OpenConsentScene();
    }

    protected override void Awake() => Poll();

    /// <summary>One question to the library; scheduled again until the check settles.</summary>
    public void Poll()
    {
        if (GDPRChecked) return;
        _polls++;
        var digits = VYUtils.CallAction_Retstr(VYUtils._ACTION_RETSTR_GDPR_CONSENT, "");
        if (digits.Length == 2 && digits[0] == '1')
        {
            var store = UserData.Store;
            var inEu = digits[1] == '0';
            store.SetInt(EuKey, inEu ? 1 : 0);
            store.SetInt(CheckedKey, 1);
            if (inEu) OpenConsentScene();
            else Settle(GDPR_STATE.CLOSE);
            Destroy(gameObject);
            return;
        }
        if (_polls >= 2)
        {
            Settle(GDPR_STATE.CLOSE);
            Destroy(gameObject);
            return;
        }
        Invoke(nameof(Poll), PollSeconds);
    }

    private static void OpenConsentScene()
    {
        Gdpr.SetCallbacks(API.StartGame, API.GDPR_QM);
        API.LoadGDPR();
        Settle(GDPR_STATE.OPEN);
    }

    private static void Settle(GDPR_STATE state)
    {
        openState = state;
        GDPRChecked = true;
        Settled?.Invoke();
    }

    /// <summary>A new host starts with an unsettled check.</summary>
    internal static void ResetClassState()
    {
        GDPRChecked = false;
        openState = GDPR_STATE.NONE;
        Settled = null;
    }
}
