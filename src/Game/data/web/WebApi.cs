using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Game.Bridge;
using Game.Data.Bundles;
using Game.Data.Config;
using Game.Data.Delivery;
using Game.Framework.Settings;

namespace Game.Data.Web;

/// <summary>
/// The configuration server client: posts "/getconf" once per launch (again while offline), stores
/// the answer for later launches, shows the update notice and tells <see cref="ResManager"/> that
/// the configuration is ready or failed. Its static readers give the stored values.
/// Component on the persistent object "WebApi", made by <see cref="ResManager.Init"/>.
/// </summary>
public sealed partial class WebApi : Behaviour
{
    public const string ObjectName = "WebApi";
    public const string RequestPath = "/getconf";
    public const int MaxLoadNum = 2;
    public const int NoConfigVersion = -999;

    private static readonly PerLaunch<State> Launch = new();

    private sealed class State
    {
        public WebApi? Inst;
        public string Url = "";
        public int LoadNum;
    }

    /// <summary>The tracking client's conversion group, once it has started; none before (then the group is sent as 0).</summary>
    public static Func<string?> ConversionGroup { get; set; } = () => null;

    public static WebApi? Inst => Launch.Value.Inst is { } i && i ? i : null;

    /// <summary>The server's base address ("/getconf" is appended).</summary>
    public static string url => Launch.Value.Url;

    /// <summary>Attempts of this launch that ended in a request error or rt 9.</summary>
    public static int LoadNum => Launch.Value.LoadNum;

    protected override void Awake()
    {
        var state = Launch.Value;
        state.Inst = this;
        var setting = DeliverySettings.Current.serverUrl;
        state.Url = string.IsNullOrEmpty(setting) ? Constant.Get().serverUrl : setting;
        DontDestroyOnLoad(gameObject);
        GetConfig();
    }

    /// <summary>The first three dot-separated parts of the application id.</summary>
    public static string GetPackageName()
    {
        var parts = DeliverySettings.Current.applicationId.Split('.');
        return parts.Length <= 3 ? DeliverySettings.Current.applicationId : string.Join(".", parts.Take(3));
    }

    public static string? GetConfVersion() => ConversionGroup();

    /// <summary>Sends the configuration request (or, offline, arms the poller and reports failure).</summary>
    public static void GetConfig()
    {
        if (!VYUtils.IsNetworkAvailable())
        {
            NetWorkListen.Open();
            ResManager.InitFaild();
            return;
        }
        if (Inst is not { } inst) return;
        var version = DeliverySettings.Current.applicationVersion;
        if (GameSetting.GetConfig(Keys.NowVerson, "") != version)
        {
            GameSetting.SetConfig(Keys.NowVerson, version);
            GameSetting.SetConfig(Keys.Cversion, NoConfigVersion);
        }
        var body = ConfigRequest.Body(GetPackageName(), VYUtils.GetChannelName(), version, GetConfVersion(),
            GameSetting.GetConfig_Int(Keys.Cversion, NoConfigVersion));
        inst.StartCoroutine(inst.Post(url + RequestPath, body));
    }

    /// <summary>One attempt: the request, then the answer's handling.</summary>
    public IEnumerator Post(string address, byte[] data)
    {
        var fetch = DeliveryHttp.PostJson(address, data, DeliverySettings.Current.ConfigTimeout);
        yield return new WaitUntil(() => fetch.IsDone);
        if (!fetch.Succeeded)
        {
            Log.Warning($"WebApi: the configuration request failed ({fetch.Error}).");
            Retry();
            yield break;
        }
        int rt;
        ConfigAnswer? answer = null;
        try
        {
            var root = JsonNode.Parse(fetch.Body) ?? throw new FormatException("the answer is JSON null");
            rt = ConfigAnswer.ReadRt(root);
            if (rt == 0) answer = ConfigAnswer.Parse(root);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"WebApi: the configuration answer is refused ({e.Message}).");
            Fallback();
            yield break;
        }
        if (rt == 9)
        {
            Retry();
            yield break;
        }
        if (answer is not null) Store(answer);
        UpdateNotice();
        ResManager.ConfigIsReady();
    }

    private static void Retry()
    {
        var state = Launch.Value;
        var again = state.LoadNum < MaxLoadNum;
        state.LoadNum++;
        if (again) GetConfig();
        else Fallback();
    }

    private static void Fallback()
    {
        if (GameSetting.GetConfig_Int(Keys.Cversion, NoConfigVersion) == NoConfigVersion) ResManager.InitFaild();
        else ResManager.ConfigIsReady();
    }

    // The version last, so a crash half-way leaves the earlier answer's version and the next launch asks again.
    private static void Store(ConfigAnswer answer)
    {
        GameSetting.SetConfig(Keys.DownloadStageCount, answer.DownloadStageCount);
        GameSetting.SetConfig(Keys.MinStageReserve, answer.MinStageReserve);
        GameSetting.SetConfig(Keys.VersionType, answer.VersionType);
        if (answer.DownUrl is not null) GameSetting.SetConfig(Keys.DownUrl, answer.DownUrl);
        if (answer.Forced is { } forced) GameSetting.SetConfig(Keys.Forced, forced);
        foreach (var (id, json) in answer.Main) GameSetting.SetConfig(Keys.LevelConfig + id, json);
        GameSetting.SetConfig(Keys.MaxLevel, answer.MaxLevel);
        foreach (var (list, id, json) in answer.Stages) GameSetting.SetConfig($"{Keys.LevelBranch}{list}_{id}", json);
        foreach (var (id, json) in answer.Ui) GameSetting.SetConfig(Keys.ResourceConfig + id, json);
        GameSetting.SetConfig(Keys.Cversion, answer.Cversion);
    }

    private static void UpdateNotice()
    {
        if (GetVersionType() != 1) return;
        var link = GetDownAppURL();
        var forced = GetVersionUpType();
        if (forced != 0 && forced != 1) return;
        DeliveryNotices.Current.ShowDialog("10039", withCancel: forced == 0, () => OpenDownload(link));
    }

    // The stored address came from a checked answer; a value stored otherwise is not opened.
    private static void OpenDownload(string link)
    {
        if (DeliveryHttp.IsWebAddress(link)) DeliveryNotices.Current.OpenLink(link);
        else Log.Warning($"WebApi: no update address to open (\"{link}\").");
    }
}
