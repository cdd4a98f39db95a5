using Game.App.Loading;

namespace Game.Tests.App.Startup;

/// <summary>Content delivery whose answer the test chooses: a server answer, a stored answer or none, delivered at once or later.</summary>
public sealed class ScriptedDelivery : IContentDelivery
{
    public enum Answer { Server, Stored, None, Pending }

    private Action? _success;
    private Action? _failure;
    private readonly List<Action> _pendingLoads = new();

    public Answer Mode { get; set; } = Answer.None;

    /// <summary>The bundle configuration load completes only when the test says so.</summary>
    public bool HoldBundleLoads { get; set; }

    public int MaxLevel { get; set; }

    public List<bool> ConfigurationLoads { get; } = new();

    public int InterfaceBundleFetches { get; private set; }

    public int InitCalls { get; private set; }

    public void Init(Action success, Action failure, Action<string> loadStart, Action<string> loadFailed, Action<string> loadSuccess)
    {
        InitCalls++;
        _success = success;
        _failure = failure;
        switch (Mode)
        {
            case Answer.Server:
            case Answer.Stored:
                success();
                break;
            case Answer.None:
                failure();
                break;
        }
    }

    /// <summary>A server answer that arrives now (after an offline start, say).</summary>
    public void AnswerNow() => _success?.Invoke();

    /// <summary>The network poller's first retry fails: the failure callback, once.</summary>
    public void FailNow()
    {
        var failure = _failure;
        _failure = null;
        failure?.Invoke();
    }

    public int GetMaxLevel() => MaxLevel;

    public void InitConfiguration(bool isLocal, Action completed)
    {
        ConfigurationLoads.Add(isLocal);
        // The level files the room builder reads: the built-in configuration in every mode.
        Game.Data.Config.Conf.Init(true, null);
        if (!isLocal && HoldBundleLoads) _pendingLoads.Add(completed);
        else completed();
    }

    public void CompleteBundleLoads()
    {
        var loads = _pendingLoads.ToArray();
        _pendingLoads.Clear();
        foreach (var load in loads) load();
    }

    public void InitInterfaceBundles() => InterfaceBundleFetches++;
}
