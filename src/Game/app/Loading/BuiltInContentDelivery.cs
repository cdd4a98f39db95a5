using Game.Data.Config;

namespace Game.App.Loading;

/// <summary>
/// Content delivery with no configuration server: every start is an offline start, so the
/// downloader reports that no answer is usable and the built-in configuration loads at once.
/// </summary>
public sealed class BuiltInContentDelivery : IContentDelivery
{
    public void Init(Action success, Action failure, Action<string> loadStart, Action<string> loadFailed, Action<string> loadSuccess) => failure();

    public int GetMaxLevel() => 0;

    // With no server there is no bundle to wait for: the built-in configuration is the one.
    public void InitConfiguration(bool isLocal, Action completed) => Conf.Init(true, completed);

    public void InitInterfaceBundles() { }
}
