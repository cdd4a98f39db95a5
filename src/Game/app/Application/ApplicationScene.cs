using Engine.Core;
using Engine.Scenes;
using Game.App.Loading;
using Game.App.Settings;
using Game.Bridge;
using Game.Framework.Localisation;
using Game.Services.Ads;
using Game.Services.Attribution;
using Game.Services.Consent;
using Game.Services.Stats;
using Game.Services.Tracking;
using Game.Services.Vendor;

namespace Game.App.Application;

/// <summary>
/// The game's application object: it starts everything in a fixed order (the library, the
/// language, the game service, the trackers, the ad manager, the loading window, the consent
/// check), schedules the return reminders when the player leaves and reports app activations
/// when the player comes back.
/// </summary>
public sealed class ApplicationScene : VYApplication
{
    public const float RetentionDelaySeconds = 5f;

    /// <summary>Content delivery for the next start-up (tests replace it).</summary>
    public static Func<IContentDelivery> ContentDelivery { get; set; } = () => new ResManagerContentDelivery();

    /// <summary>The run's start-up state and gate, shared by the loading window and the consent pages.</summary>
    public static StartGate? Gate { get; private set; }

    /// <summary>The platform layer's own log lines; off for the whole run once start-up begins.</summary>
    public static bool PlatformLogEnabled { get; private set; } = true;

    protected override void SuperOnCreate()
    {
        var gate = new StartGate(ContentDelivery(), API.StartGame);
        PlatformLogEnabled = false;
        if (!RunBaseStartUp()) return;
        Gate = gate;
        GdprInit.Settled += gate.OnConsentSettled;
        Gdpr.StartFromPages = gate.OnConsentPagesFinished;
        Initialize();
        if (gameObject.GetComponent<AdsManager>() is null) gameObject.AddComponent<AdsManager>();
        Invoke(nameof(LoginTimeToInstall), RetentionDelaySeconds);
        PlatformGameService.ConfigureDefault();
        PlatformGameService.Initialize(debugLog: true);
        PlatformGameService.Activate();
        PlatformGameService.SignIn();
        LoadView.Create(gate.OnLoadViewFinished);
        GdprInit.Create();
        StartCoroutine(LoadingWarmUp.Run());
    }

    /// <summary>The library, the language and the trackers, in their fixed order.</summary>
    public void Initialize()
    {
        Engine.Core.Application.targetFrameRate = 30;
        var settings = StartupSettingsReader.Asset;
        // The library was started with the package name when the host created it (the desktop
        // stand-in takes it in its options); the bridge has no separate start call.
        var language = DeviceLanguage.Source();
        SettingReader.Asset.SetSystemLanguage(language);
        Common.Reset(SettingReader.Asset.LanguageName);
        PlatformGameService.SignIn();
        ZRStatHelper.CreateInstance<QDTStatHelper>();
        var package = VYUtils.GetPackageName();
        ZRStatHelper.Instance?.InitQM(package, package);
        if (AppsFlyerEventHelper.IsOrvexVersion()) QuillmoorHelper.Init(settings.PublisherTrackingAppId, settings.PublisherTrackingKey);
        else QuillmoorHelper.Init(settings.DefaultTrackingAppId, settings.DefaultTrackingKey);
        AdjustEventHelper.Init("", settings.AttributionAppToken);
        AppsFlyerEventHelper.Init("", settings.PackageName);
        VYUtils.SetZandrelNativeAndroidVersion(2);
        PendraxAdTracker.Init();
        VivoPrivilegeManager.Init();
    }

    /// <summary>Reports a retention day once (5 s after start-up).</summary>
    public void LoginTimeToInstall() => Game.Data.Player.UserData.LoginTimeToInstall();

    /// <summary>Reachable by name only.</summary>
    public void GDPRStartGame()
    {
        if (SceneManager.activeSceneName != API.SceneName(API.Scene.DRESSSCENE)) API.StartGame();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!IsAppInstance) return;
        VYUtils.ClearAllLocalNotifications();
        if (hasFocus) return;
        VYUtils.AddCommonLocalNotifications(Common.GetString("nextday"), Common.GetString("thirdday"), Common.GetString("fourthday"));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsAppInstance || paused) return;
        FacebookEventHelper.TrackAppActivateEvent();
    }

    protected override void OnDestroy()
    {
        if (IsAppInstance && Gate is { } gate)
        {
            GdprInit.Settled -= gate.OnConsentSettled;
            Gate = null;
            PlatformLogEnabled = true;
        }
        base.OnDestroy();
    }
}
