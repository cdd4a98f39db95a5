using Engine.Core;
using Engine.Preferences;
using Game.App.Flow;
using Game.App.Settings;
using Game.App.Wiring;
using Game.Bridge;
using Game.Data.Player;
using Game.Framework.Settings;
using Game.Play;
using Game.Services.Attribution;
using Game.Services.Consent;

namespace Game.App.Application;

/// <summary>
/// The run's bindings: the preferences store and everything bound to it. Made at boot on a
/// persistent object; when the host goes away (its objects are destroyed) the statics are reset
/// and the store is closed, so the next host starts clean.
/// </summary>
public sealed class GameSession : Behaviour
{
    public const string ObjectName = "GameSession";

    private IPreferences? _store;

    /// <summary>The run's preferences store.</summary>
    public IPreferences? Store => _store;

    public static GameSession Create(IPreferences store)
    {
        ResetRunState();
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var session = go.AddComponent<GameSession>();
        session._store = store;
        return session;
    }

    protected override void OnDestroy()
    {
        var store = _store;
        _store = null;
        if (store is null) return;
        VYUtils.Detach();
        UserData.Unbind(store);
        GameSetting.Unbind(store);
        ResetRunState();
        BuiltInAssets.ResetSource();
        store.Dispose();
    }

    /// <summary>Class-level state of the start-up and its services, back to a fresh run's.</summary>
    internal static void ResetRunState()
    {
        GdprInit.ResetClassState();
        Gdpr.ResetClassState();
        PlatformGameService.Reset();
        AdjustEventHelper.Reset();
        AppsFlyerEventHelper.Reset();
        FacebookEventHelper.Reset();
        StartupSettingsReader.Reset();
        SettingReader.Reset();
        Map.currRoomId = 0;
        SubsystemLinks.Reset();
        // Each run reads its own data folder's delivery settings.
        Game.Data.Delivery.DeliverySettings.Reset();
    }
}
