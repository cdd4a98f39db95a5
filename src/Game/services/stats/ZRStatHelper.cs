using Engine.Core;

namespace Game.Services.Stats;

/// <summary>
/// The statistics client. <see cref="CreateInstance{T}"/> makes the one persistent client object;
/// the statistics service itself is not reached from the desktop, so started clients only keep
/// what they were given and the events they were asked to send.
/// </summary>
public class ZRStatHelper : Behaviour
{
    public const string ObjectNamePrefix = "ZRStatHelper:";

    private static ZRStatHelper? _instance;

    /// <summary>The live client, or none.</summary>
    public static ZRStatHelper? Instance => _instance ? _instance : null;

    public string AppId { get; private set; } = "";
    public string AppKey { get; private set; } = "";
    public bool Started { get; private set; }

    /// <summary>The events sent so far in this run (name and values), oldest first.</summary>
    public List<(string Name, object[] Values)> Sent { get; } = new();

    public static T CreateInstance<T>() where T : ZRStatHelper
    {
        if (Instance is T existing) return existing;
        var go = new GameObject(ObjectNamePrefix + typeof(T).Name);
        DontDestroyOnLoad(go);
        var client = go.AddComponent<T>();
        _instance = client;
        return client;
    }

    public void InitQM(string appId, string appKey)
    {
        AppId = appId ?? "";
        AppKey = appKey ?? "";
        Started = true;
    }

    public void Track(string eventName, params object[] values) => Sent.Add((eventName, values ?? Array.Empty<object>()));

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
