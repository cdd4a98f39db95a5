using Engine.Core;
using Game.Data.Delivery;

namespace Game.Data.Web;

/// <summary>
/// Repeats the configuration request once a second of real time while the device is offline.
/// Component on the persistent object "NetWorkListen"; <see cref="Open"/> arms it, and
/// <see cref="Close"/> (when the configuration is ready) destroys it.
/// </summary>
public sealed class NetWorkListen : Behaviour
{
    public const string ObjectName = "NetWorkListen";
    public const float CheakGap = 1.0f;

    private static readonly PerLaunch<Holder> Launch = new();

    private sealed class Holder
    {
        public NetWorkListen? Inst;
    }

    public bool StartCheak;
    public float time;

    public static NetWorkListen? Inst => Launch.Value.Inst is { } i && i ? i : null;

    public static void Open()
    {
        if (Inst is { } existing)
        {
            existing.StartCheak = true;
            return;
        }
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        go.AddComponent<NetWorkListen>();
    }

    public static void Close()
    {
        if (Inst is { } existing) Destroy(existing.gameObject);
        Launch.Value.Inst = null;
    }

    protected override void Awake()
    {
        Launch.Value.Inst = this;
        StartCheak = true;
    }

    protected override void Update()
    {
        if (!StartCheak) return;
        time += Time.unscaledDeltaTime;
        if (time < CheakGap) return;
        time -= CheakGap;
        StartCheak = false;
        WebApi.GetConfig();
    }
}
