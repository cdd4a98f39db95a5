using Engine.Core;
using Engine.Diagnostics;
using Game.App;
using Game.Data.Player;
using Game.Data.Remote;
using Game.Framework.Messaging;

namespace Game.Services.Tracking;

/// <summary>
/// The event-tracking client: one persistent object. It finishes its start-up
/// (<see cref="DoInit"/>) when it is created if remote values are already stored, else 3 s later;
/// until then events wait in its queue. The service itself is not reached from the desktop: sent
/// events are kept in <see cref="Sent"/>.
/// </summary>
public sealed partial class QuillmoorHelper : Behaviour
{
    public const string ObjectName = "__Quillmoor__Helper__";
    public const float DelayedInitSeconds = 3f;
    public const int MaxValues = 8;

    private static QuillmoorHelper? _instance;
    private static string _appId = "";
    private static string _appKey = "";

    private readonly List<(string Name, object[] Values)> _queued = new();
    private string _group = "";
    private bool _ownInited;

    /// <summary>False until the client's start-up has finished in this run.</summary>
    public static bool inited { get; private set; }

    public static QuillmoorHelper? Instance => _instance ? _instance : null;

    /// <summary>The application id the client was started with (the signing key is kept and never shown).</summary>
    public static string AppId => _appId;

    internal static bool HasAppKey => _appKey.Length > 0;

    /// <summary>Events handed to the service, oldest first.</summary>
    public List<(string Name, object[] Values)> Sent { get; } = new();

    public static void Init(string appId, string appKey)
    {
        _appId = appId ?? "";
        _appKey = appKey ?? "";
        if (Instance is not null) return;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        _instance = go.AddComponent<QuillmoorHelper>();
    }

    protected override void Awake()
    {
        if (RemoteConfig.IsInited()) DoInit();
        else Invoke(nameof(DoInit), DelayedInitSeconds);
    }

    /// <summary>The end of the client's start-up; runs once.</summary>
    public void DoInit()
    {
        if (_ownInited) return;
        _ownInited = true;
        Define.energy = RemoteConfig.GetRemoteConfigIntValue("energy");
        _group = "0";
        inited = true;
        MsgHandle.Instance.Dispatcher(Define.Msg.ABTest_Init);
        foreach (var e in _queued) Sent.Add(e);
        _queued.Clear();
    }

    /// <summary>The configuration group as decimal text; empty before start-up ends, none without a client.</summary>
    public static string? GetConversion() => Instance?._group;

    public static void Track(string eventName, params object[] values)
    {
        values ??= Array.Empty<object>();
        var client = Instance;
        if (client is null)
        {
            Log.Warning($"QuillmoorHelper: no tracking client; event \"{eventName}\" dropped.");
            return;
        }
        if (values.Length > MaxValues)
        {
            Log.Warning($"QuillmoorHelper: event \"{eventName}\" has {values.Length} values, more than {MaxValues}; dropped.");
            return;
        }
        if (client._ownInited) client.Sent.Add((eventName, values));
        else client._queued.Add((eventName, values));
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        _instance = null;
        inited = false;
        _appId = "";
        _appKey = "";
    }
}
