using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Preferences;
using Game.App;
using Game.Data.Config;
using Game.Data.Dress;
using Game.Data.Energy;
using Game.Framework.Messaging;

namespace Game.Data.Player;

/// <summary>
/// The player's saved state. Almost nothing is kept in memory: every property reads the
/// preferences store when read and writes it when set, so a change is stored the moment the setter
/// returns. The only in-memory record is the outfit and furniture record (<see cref="DressInfo"/>),
/// written back by <see cref="SaveDressInfo"/>. Main thread only.
/// The store and the wall clock are the ones bound at boot (<see cref="Bind"/>); unbinding, when
/// the host goes away, drops the singleton and the class-level flags with it.
/// </summary>
public sealed partial class UserData
{
    private const string IsFirstKey = "IsFirst";
    private const string LevelMaxCntKey = "LEVEL_MAX_CNT";
    private const string CurrLevelKey = "currlevelId";
    private const string InstallDateKey = "InstallDate";
    private const string SkinKeyPrefix = "skin";

    /// <summary>Suffix of the key that keeps an unreadable stored text, so nothing the player had is thrown away.</summary>
    public const string UnreadableBackupSuffix = "_unreadable";

    private static UserData? _instance;
    private static IPreferences? _store;
    private static IClock? _clock;

    public static bool isSHowPowerNotEnough;
    public static bool isOpenDataAnalysis = true;
    public static bool isFirstGameStart = true;
    public static bool isSHowGdprTip;
    public static bool isBranchMap;
    public static bool isLevelGetSkin;
    public static StoriesItems.StoriesItem? currBranchTemplete;
    public static GameStartType currType;

    public int maxLevelCnt;
    public int currGameCnt;
    private int chooseId;
    public double startGameSeconds;
    private bool _isOnGame;
    public PlayerDressInfo DressInfo = new();
    public readonly Dictionary<string, int> unLockDress = new(StringComparer.Ordinal);
    public bool isPremiumPopup;
    public DateTimeOffset startPauseTime;
    public int afterBackgroundGameCntOld;
    public int afterBackgroundGameCnt;

    private UserData() => startPauseTime = Now;

    /// <summary>Points the player data at the run's preferences store and wall clock (boot does this once per host).</summary>
    public static void Bind(IPreferences store, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        ResetClassState();
        _store = store;
        _clock = clock;
    }

    /// <summary>Forgets the store, the singleton and every class-level flag when the host goes away.</summary>
    public static void Unbind(IPreferences store)
    {
        if (!ReferenceEquals(_store, store)) return;
        ResetClassState();
        _store = null;
        _clock = null;
    }

    private static void ResetClassState()
    {
        if (_instance is not null) MsgHandle.Instance.RemoveOwner(Define.Msg.GAME_START_QM_TAG, _instance);
        _instance = null;
        isSHowPowerNotEnough = false;
        isOpenDataAnalysis = true;
        isFirstGameStart = true;
        isSHowGdprTip = false;
        isBranchMap = false;
        isLevelGetSkin = false;
        currBranchTemplete = null;
        currType = 0;
        PowerManager.ResetClassState();
        Constant.Reset();
        Remote.RemoteConfig.ResetClassState();
        Services.Tracking.GameEventRoute.Reset();
        Services.Tracking.PlayScreenState.Current = null;
    }

    /// <summary>The bound preferences store; also read by the remote values.</summary>
    internal static IPreferences Store => _store ?? throw new InvalidOperationException("UserData is used before a preferences store was bound.");

    /// <summary>The host's local wall-clock time.</summary>
    internal static DateTimeOffset Now => (_clock ?? throw new InvalidOperationException("UserData is used before a clock was bound.")).LocalNow;

    internal static TimeZoneInfo TimeZone => _clock?.TimeZone ?? TimeZoneInfo.Utc;

    /// <summary>The singleton, created on first use: the first run's defaults, the level settle, the dress record.</summary>
    public static UserData Single
    {
        get
        {
            if (_instance is not null) return _instance;
            var store = Store;
            // Held before the steps below, which reach the singleton through the setters.
            _instance = new UserData();
            _instance.Create(store);
            return _instance;
        }
    }

    private void Create(IPreferences store)
    {
        if (store.GetString(IsFirstKey) == "")
        {
            DressInfo = new PlayerDressInfo();
            gold = Define.Player_init_gold;
            usedSkin = 1;
            UnLock(1);
            maxUnlockLevel = 1001;
            currLevel = 1001;
            isShake = true;
            InitDressAndDecoration();
            store.SetString(InstallDateKey, Now.ToString("O", CultureInfo.InvariantCulture));
            store.SetString(IsFirstKey, "1");
        }

        // A build record without a level count must not send the player to level 1000.
        maxLevelCnt = Math.Max(1, Constant.Get().MaxLevelCnt);
        if (Constant.Get().MaxLevelCnt < 1)
            Log.Warning($"UserData: the build record's MaxLevelCnt is {Constant.Get().MaxLevelCnt}; 1 level is assumed.");

        var settled = store.GetInt(LevelMaxCntKey);
        if (settled == 0 || settled < maxLevelCnt)
        {
            currLevel = Math.Min(maxUnlockLevel, maxLevelCnt + 1000);
            store.SetInt(LevelMaxCntKey, maxLevelCnt);
        }

        isSHowPowerNotEnough = true;
        MsgHandle.Instance.Listen(Define.Msg.GAME_START_QM_TAG, new GllobalDelegate<GameStartType>(GameStartTag), this);
        LoadDressInfo();
    }

    /// <summary>Wipes the whole preferences store and drops the singleton: the next access is a first run.</summary>
    public static void Reset()
    {
        Store.DeleteAll();
        if (_instance is not null) MsgHandle.Instance.RemoveOwner(Define.Msg.GAME_START_QM_TAG, _instance);
        _instance = null;
    }

    /// <summary>Keeps the reason of the next level start for the level-start report.</summary>
    public void GameStartTag(GameStartType type) => currType = type;

    /// <summary>The local moment of the first run, when this store recorded one.</summary>
    public DateTimeOffset? InstallDate =>
        DateTimeOffset.TryParse(Store.GetString(InstallDateKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at) ? at : null;

    public int gold
    {
        get => Store.GetInt(nameof(KEY.Gold));
        set
        {
            Store.SetInt(nameof(KEY.Gold), value);
            MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_GOLD);
        }
    }

    public int maxUnlockLevel
    {
        get => Store.GetInt(nameof(KEY.MAX_UNLOCK_LEVEL));
        set
        {
            Store.SetInt(nameof(KEY.MAX_UNLOCK_LEVEL), value);
            ReportLeaderboardScore(value);
        }
    }

    public int currLevel
    {
        get => Store.GetInt(CurrLevelKey);
        set => Store.SetInt(CurrLevelKey, value);
    }

    public bool isShake
    {
        get => Store.GetInt(nameof(KEY.IS_SHAKE)) == 1;
        set => Store.SetInt(nameof(KEY.IS_SHAKE), value ? 1 : 0);
    }

    /// <summary>The decoration guide is still to be shown; stored inverted (0 or absent means true).</summary>
    public bool GuideActive
    {
        get => Store.GetInt(nameof(KEY.GUIDE_ACTIE)) == 0;
        set => Store.SetInt(nameof(KEY.GUIDE_ACTIE), value ? 0 : 1);
    }

    public int watchReward
    {
        get => Store.GetInt(nameof(KEY.WATCH_REWARD));
        set
        {
            Store.SetInt(nameof(KEY.WATCH_REWARD), value);
            if (Array.IndexOf(Define.watch_inter_or_reward, value) >= 0)
                Services.EventTrackingHelper.TrackEvent("watch_rewarded_" + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public int clickReward
    {
        get => Store.GetInt(nameof(KEY.CLICK_REWARD));
        set
        {
            Store.SetInt(nameof(KEY.CLICK_REWARD), value);
            if (Array.IndexOf(Define.click_inter_or_reward, value) >= 0)
                Services.EventTrackingHelper.TrackEvent("click_rewarded_" + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public int ChooseId
    {
        get => chooseId;
        set => chooseId = value;
    }

    public bool isOnGame
    {
        get => _isOnGame;
        internal set => _isOnGame = value;
    }

    public int usedSkin
    {
        get => Store.GetInt(nameof(KEY.USED_SKIN));
        set => Store.SetInt(nameof(KEY.USED_SKIN), value);
    }

    /// <summary>Legacy skin unlock: marks the skin and counts it.</summary>
    public void UnLock(int key)
    {
        Store.SetString(SkinKeyPrefix + Decimal(key), "1");
        Store.SetInt(nameof(KEY.SKIN_CNT), Store.GetInt(nameof(KEY.SKIN_CNT)) + 1);
    }

    public bool CheckSkin(int key) => Store.GetString(SkinKeyPrefix + Decimal(key)) != "";

    /// <summary>Legacy skin rotation over skins 2 to 6; nothing in the game reads it.</summary>
    public int activeUseSkin
    {
        get
        {
            if (currLevel > Define.boxMaxLevel) return 0;
            var k = Store.GetInt(SkinIndexKey, 1);
            for (var i = 0; i < 5; i++)
            {
                k++;
                if (k >= 7) k = 2;
                if (!CheckSkin(k))
                {
                    Store.SetInt(SkinIndexKey, k);
                    return k;
                }
            }
            return 0;
        }
    }

    private static void ReportLeaderboardScore(int level)
    {
        var service = PlayerGameService.Current;
        if (service is null || !service.IsSignedIn) return;
        long score = level - 1001L;
        service.ReportLeaderboardScore(score, ok =>
            Log.Info(ok ? $"UserData: leaderboard score {score} reported." : $"UserData: leaderboard score {score} was not accepted."));
    }

    internal static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Keeps an unreadable stored text under its backup key and says so once.</summary>
    internal static void BackUpUnreadable(string key, string text, string fallback)
    {
        Store.SetString(key + UnreadableBackupSuffix, text);
        Log.Warning($"UserData: the stored \"{key}\" could not be read; kept it as \"{key}{UnreadableBackupSuffix}\" and {fallback}.");
    }
}
