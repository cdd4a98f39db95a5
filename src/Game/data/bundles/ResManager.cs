using System.Globalization;
using Engine.Core;
using Engine.Resources;
using Engine.Templates;
using Game.Data.Config;
using Game.Data.Delivery;
using Game.Data.Web;

namespace Game.Data.Bundles;

/// <summary>
/// Delivers the downloadable bundles (level rooms, configuration bundle 1000, interface bundles
/// 10001 and 10003): from the MD5-named cache when the stored mark matches the manifest, otherwise
/// through one download queue. Relays the configuration client's outcome to start-up.
/// Component on the persistent object "ResManager"; its operations are static. Main thread only.
/// </summary>
public sealed partial class ResManager : Behaviour
{
    public const string ObjectName = "ResManager";
    public const string BuiltInLevelName = "Room/stage";
    public const int ReloadNum = 2;
    public const int DefaultMaxBuiltInLevelID = 1005;

    private static readonly PerLaunch<State> Launch = new();

    private sealed class State
    {
        public ResManager? Inst;
        public bool IsInit;
        public bool IsReady;
        public int MaxBuiltInLevelID = DefaultMaxBuiltInLevelID;
        public Action? InitSuccessCall;
        public Action? InitFaildCall;
        public Action<string>? QM_LoadStart;
        public Action<string>? QM_LoadFaild;
        public Action<string>? QM_LoadSuccess;
    }

    /// <summary>The download queue, in arrival order; the running item stays in it until it finishes.</summary>
    public readonly List<ResItem> ServerloadList = new();

    /// <summary>Requests that arrived before the configuration was ready; fetched into the cache once it is.</summary>
    public readonly List<ResItem> WaitLoadList = new();

    /// <summary>Bundles held open between requests; nothing adds to it, so it stays empty.</summary>
    public readonly Dictionary<string, Engine.Resources.Bundles.AssetBundle> loadResList = new();

    private ResItem? _running;

    public static ResManager? Inst => Launch.Value.Inst is { } i && i ? i : null;
    public static bool IsInit => Launch.Value.IsInit;
    public static bool IsReady => Launch.Value.IsReady;

    public static int MaxBuiltInLevelID
    {
        get => Launch.Value.MaxBuiltInLevelID;
        set => Launch.Value.MaxBuiltInLevelID = value;
    }

    /// <summary>A download is running.</summary>
    public bool IsLoading => _running is not null;

    /// <summary>The item being downloaded, or none.</summary>
    public ResItem? Running => _running;

    protected override void Awake() => Launch.Value.Inst = this;

    /// <summary>Once per run: creates the loader and the configuration client (which sends its request at once), then keeps the callbacks.</summary>
    public static void Init(Action? initSuccess, Action? initFailed, Action<string>? loadStart, Action<string>? loadFailed, Action<string>? loadSuccess)
    {
        var state = Launch.Value;
        if (state.IsInit) return;
        state.IsInit = true;
        state.MaxBuiltInLevelID = Constant.Get().BuildLevelID;
        var manager = new GameObject(ObjectName);
        DontDestroyOnLoad(manager);
        manager.AddComponent<ResManager>();
        new GameObject(WebApi.ObjectName).AddComponent<WebApi>();
        state.InitSuccessCall = initSuccess;
        state.InitFaildCall = initFailed;
        state.QM_LoadStart = loadStart;
        state.QM_LoadFaild = loadFailed;
        state.QM_LoadSuccess = loadSuccess;
    }

    /// <summary>The configuration failed: start-up hears of it once.</summary>
    public static void InitFaild()
    {
        var state = Launch.Value;
        var call = state.InitFaildCall;
        state.InitFaildCall = null;
        call?.Invoke();
    }

    /// <summary>The configuration is ready: stops the poller, fetches what waited for it, tells start-up.</summary>
    public static void ConfigIsReady()
    {
        NetWorkListen.Close();
        var state = Launch.Value;
        state.IsReady = true;
        if (Inst is { } inst)
        {
            var waiting = inst.WaitLoadList.ToList();
            inst.WaitLoadList.Clear();
            foreach (var item in waiting)
                LoadRes(int.Parse(item.name, CultureInfo.InvariantCulture), item.CheakLoadNext, item.loadType, item.BranchCode, null, null, null, true);
        }
        state.InitSuccessCall?.Invoke();
    }

    public static bool IsBuiltInLevel(int id) => id <= MaxBuiltInLevelID;

    /// <summary>The built-in room of a level (prefetching the first downloadable levels near the end of them), or null.</summary>
    public static Template? LoadBuiltInLevel(int id)
    {
        var max = MaxBuiltInLevelID;
        if (id > max) return null;
        if (WebApi.GetMinStageReserver() >= max - id) LoadNextIDRes(max, LoadResType.Main, BranchCode.None);
        return Resources.Load<Template>(BuiltInLevelName + id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Fetches the following levels into the cache.</summary>
    public static void LoadNextIDRes(int id, LoadResType loadType, BranchCode BranchCode)
    {
        var count = WebApi.GetDownloadStageCount();
        for (var k = 1; k <= count; k++) LoadRes(id + k, false, loadType, BranchCode, null, null, null, true);
    }

    /// <summary>Closes a bundle held open under that id; none ever is.</summary>
    public static void FreeLoadRes(int id)
    {
        if (Inst is not { } inst) return;
        var key = id.ToString(CultureInfo.InvariantCulture);
        if (inst.loadResList.Remove(key, out var bundle)) bundle.Unload();
    }

    public static string GetResPath() => BundleCache.Folder;

    /// <summary>The cache file of a mark; a mark that is not 32 hex digits names no file.</summary>
    public static string? GetResPath(string md5) => BundleCache.FileOf(md5);

    public static bool IsLoaded(string md5) => !string.IsNullOrEmpty(md5) && BundleCache.Exists(md5);

    private static ResManager.State StateOf() => Launch.Value;
}
