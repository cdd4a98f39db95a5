using Game.Data.Bundles;
using Game.Data.Config;
using Game.Data.Web;
using Game.Framework.Localisation;

namespace Game.App.Loading;

/// <summary>
/// Content delivery as the game runs it: the bundle downloader with its configuration client,
/// the stored answer's level count, the configuration load (built-in texts or bundle 1000) and the
/// shared interface bundles. Without a server address every request fails within a few frames
/// and the built-in configuration loads, so an offline start needs nothing else.
/// </summary>
public sealed class ResManagerContentDelivery : IContentDelivery
{
    public void Init(Action success, Action failure, Action<string> loadStart, Action<string> loadFailed, Action<string> loadSuccess) =>
        ResManager.Init(success, failure, loadStart, loadFailed, loadSuccess);

    public int GetMaxLevel() => WebApi.GetMaxLevel();

    /// <summary>The tables are in place when <paramref name="completed"/> runs; the loaded string table is in use from then on.</summary>
    public void InitConfiguration(bool isLocal, Action completed) =>
        Conf.Init(isLocal, () =>
        {
            StringItems.Loaded = Conf.stringItems;
            completed();
        });

    public void InitInterfaceBundles() => ResourceManager.Init();
}
