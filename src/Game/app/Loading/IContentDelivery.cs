namespace Game.App.Loading;

/// <summary>
/// What the start gate needs of content delivery and configuration loading: the bundle
/// downloader's start (with its answer, failure and download callbacks), the level count of the
/// stored configuration answer, the configuration load and the shared interface bundles.
/// <see cref="ResManagerContentDelivery"/> is the game's; tests script their own.
/// </summary>
public interface IContentDelivery
{
    /// <summary>Starts content delivery (the downloader's start-up).</summary>
    void Init(Action success, Action failure, Action<string> loadStart, Action<string> loadFailed, Action<string> loadSuccess);

    /// <summary>The level count of the stored configuration answer, 0 when none.</summary>
    int GetMaxLevel();

    /// <summary>Loads the configuration (built-in files when <paramref name="isLocal"/>, else the configuration bundle) and then calls <paramref name="completed"/>.</summary>
    void InitConfiguration(bool isLocal, Action completed);

    /// <summary>Fetches the shared interface bundles.</summary>
    void InitInterfaceBundles();
}
