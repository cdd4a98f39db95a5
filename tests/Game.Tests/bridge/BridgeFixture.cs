/*
 * Supplies the two sides that VYUtils sits between, plus a base class that connects them for each
 * test. ScriptedBridge stands on the library side and records calls, while RecordingBridgeHost
 * stands on the engine side and writes each effect to Trace as text. The base class adds the
 * bridge events to the same Trace, so one list shows effects and events in the order they
 * happened.
 */
using Xunit;
using Engine.Bridge;
using Engine.Diagnostics;
using Engine.Preferences;
using Game.Bridge;

namespace Game.Tests.Bridge;

/// <summary>The engine side of the bridge, recording what the bridge does to it.</summary>
public sealed class RecordingBridgeHost : IBridgeHost
{
    private float _volume = 1f;

    public List<string> Trace { get; } = new();
    public float MasterVolume
    {
        get => _volume;
        // Every assignment is traced, even one that repeats the current value; the starting volume
        // of 1 leaves no entry.
        set { _volume = value; Trace.Add($"volume:{value}"); }
    }
    public bool SoundMuted { get; set; }
    public int QuitCount { get; private set; }
    public void Quit() { QuitCount++; Trace.Add("quit"); }
    public void Broadcast(string operation, string param) => Trace.Add($"broadcast:{operation}:{param}");
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public IPreferences Preferences { get; } = new MemoryPreferences();
    public string StreamingAssetsPath { get; set; } = "";
    /// <summary>
    /// A fixed clock, and a RandomInt that always picks 0, make the results repeatable.
    /// </summary>
    public DateTime LocalNow { get; set; } = new(2026, 5, 4, 10, 0, 0);
    public int RandomInt(int n) => 0;
}

/// <summary>A library that records the calls and answers text calls from a table.</summary>
public sealed class ScriptedBridge : INativeBridge
{
    public Dictionary<int, string> Answers { get; } = new();
    public List<(string Form, int Action, string Data, int Tag)> Calls { get; } = new();

    public void CallVoid(int action, string data) => Calls.Add(("V", action, data, 0));
    public string CallString(int action, string data)
    {
        Calls.Add(("R", action, data, 0));
        // An action without a scripted answer returns an empty string, so tests list only the
        // answers they depend on.
        return Answers.TryGetValue(action, out var answer) ? answer : "";
    }
    public void CallVoidCallback(int action, string data, int callbackTag) => Calls.Add(("C", action, data, callbackTag));
    /// <summary>
    /// The sink is dropped because tests deliver answers themselves by calling
    /// VYUtils.Native_Callback.
    /// </summary>
    public void SetAnswerSink(Action<string> sink) { }

    public int CountOf(int action) => Calls.Count(c => c.Action == action);
}

/// <summary>
/// Attaches VYUtils to a scripted library and a recording host, with every bridge event traced into
/// the host's trace; detaches (clearing all bridge state) afterwards.
/// </summary>
public abstract class BridgeTestBase : IDisposable
{
    private readonly IDisposable _logSink;

    protected BridgeTestBase()
    {
        // Bridge and Host are already set here, since property initialisers run before the
        // constructor body. A derived constructor runs later and finds the bridge attached.
        VYUtils.Attach(Bridge, Host);
        VYUtils.OnGetFreeRewardVideoStart += (key, tag) => Host.Trace.Add($"start:{key}:{tag}");
        VYUtils.OnGetFreeRewardVideoCallback += (key, tag) => Host.Trace.Add($"watched:{key}:{tag}");
        VYUtils.OnGetFreeRewardVideoClose += (key, tag) => Host.Trace.Add($"close:{key}:{tag}");
        VYUtils.onAdsClick += kind => Host.Trace.Add($"click:{kind}");
        _logSink = Log.AddSink(line =>
        {
            // Keeps only the bridge's own lines; the lock protects the list when lines are logged
            // from several threads.
            if (line.Message.StartsWith("VYUtils:", StringComparison.Ordinal)) lock (BridgeLog) BridgeLog.Add(line);
        });
    }

    protected ScriptedBridge Bridge { get; } = new();
    protected RecordingBridgeHost Host { get; } = new();
    protected List<LogLine> BridgeLog { get; } = new();

    public void Dispose()
    {
        _logSink.Dispose();
        VYUtils.Detach();
        GC.SuppressFinalize(this);
    }
}
