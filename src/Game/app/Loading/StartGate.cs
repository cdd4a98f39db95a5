using Game.Data.Player;
using Game.Framework.Windows;
using Game.Services.Consent;

namespace Game.App.Loading;

/// <summary>
/// The run's start-up state and the start gate. The game starts exactly once per run: when the
/// configuration has loaded and the consent check has settled with the game allowed to start,
/// whichever comes last, or when the player finishes the consent pages after the configuration
/// has loaded. Later configuration loads (a late server answer) only reload.
/// </summary>
public sealed class StartGate
{
    private readonly IContentDelivery _delivery;
    private readonly Action _startGame;

    public StartGate(IContentDelivery delivery, Action startGame)
    {
        _delivery = delivery ?? throw new ArgumentNullException(nameof(delivery));
        _startGame = startGame ?? throw new ArgumentNullException(nameof(startGame));
    }

    /// <summary>The game has been started in this run.</summary>
    public bool isGameStart { get; private set; }

    /// <summary>A configuration load has completed in this run.</summary>
    public bool isConfigLoaded { get; private set; }

    /// <summary>How many times the game was started (1 at most).</summary>
    public int StartCount { get; private set; }

    /// <summary>The loading window's finish: content delivery starts.</summary>
    public void OnLoadViewFinished() =>
        _delivery.Init(OnAnswerReady, OnNoAnswer, OnDownload(UserData.DownloadType.start), OnDownload(UserData.DownloadType.failed), OnDownload(UserData.DownloadType.success));

    /// <summary>The consent check settled; a settling that comes after the configuration load starts the game here.</summary>
    public void OnConsentSettled() => TryStart();

    /// <summary>The player finished the consent pages: true when the game is (now or already) started.</summary>
    public bool OnConsentPagesFinished()
    {
        if (!isConfigLoaded) return false;
        Start();
        return true;
    }

    private void OnAnswerReady()
    {
        var n = _delivery.GetMaxLevel();
        if (n >= 1)
        {
            UserData.Single.maxLevelCnt = n;
            Define.boxMaxLevel = n / 3 * 3 + 1001;
        }
        _delivery.InitConfiguration(false, OnConfigurationLoaded);
        _delivery.InitInterfaceBundles();
    }

    private void OnNoAnswer() => _delivery.InitConfiguration(true, OnConfigurationLoaded);

    private static Action<string> OnDownload(UserData.DownloadType type) => id => UserData.Single.SendDownloadQm(id, type);

    private void OnConfigurationLoaded()
    {
        isConfigLoaded = true;
        TryStart();
    }

    private void TryStart()
    {
        if (isConfigLoaded && GdprInit.GDPRChecked && GdprInit.openState == GdprInit.GDPR_STATE.CLOSE) Start();
    }

    private void Start()
    {
        if (isGameStart) return;
        isGameStart = true;
        StartCount++;
        _startGame();
        UIManager.CloseWindow<LoadView>();
    }
}
