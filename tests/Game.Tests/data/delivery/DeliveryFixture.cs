using System.Diagnostics;
using Engine.Hosting;
using Game.Bridge;
using Game.Data.Bundles;
using Game.Data.Config;
using Game.Data.Delivery;
using Game.Data.Web;
using Game.Framework.Settings;
using Game.Tests.Bridge;

namespace Game.Tests.Data.Delivery;

/// <summary>Shows and links that delivery asked for, in order.</summary>
public sealed class RecordingNotices : IDeliveryNotices
{
    public List<string> Trace { get; } = new();
    public Action? LastOk { get; private set; }
    public void PlayBackgroundMusic(string soundKey) => Trace.Add("music:" + soundKey);
    public void ShowToast(string textId) => Trace.Add("toast:" + textId);
    public void ShowDialog(string textId, bool withCancel, Action onOk)
    {
        Trace.Add($"dialog:{textId}:{(withCancel ? "ok+cancel" : "ok")}");
        LastOk = onOk;
    }
    public void OpenLink(string url) => Trace.Add("link:" + url);
}

/// <summary>
/// A headless engine with the player data, the named settings and the bridge bound (network on,
/// channel "GOOGLE_PLAY"), delivery settings the test can point at a server, and a start-up stand-in
/// that loads the configuration like the real one: from bundle 1000 when ready, built-in on failure.
/// </summary>
public abstract class DeliveryFixture : PlayerDataFixture
{
    protected DeliveryFixture()
    {
        Host = new HeadlessHost();
        GameSetting.Bind(Store);
        Bridge.Answers[VYUtils._ACTION_RETSTR_CHECK_NETWORK_AVAILABLE] = "Y";
        Bridge.Answers[VYUtils._ACTION_RETSTR_GET_ZANDREL_CHANNEL_NAME] = "GOOGLE_PLAY";
        VYUtils.Attach(Bridge, new RecordingBridgeHost());
        DeliveryNotices.Current = Notices;
        DeliverySettings.Current = Settings;
        WebApi.ConversionGroup = () => null;
    }

    protected HeadlessHost Host { get; }
    protected ScriptedBridge Bridge { get; } = new();
    protected RecordingNotices Notices { get; } = new();
    protected DeliverySettings Settings { get; } = new() { configTimeoutSeconds = 5, bundleTimeoutSeconds = 5, fileListTimeoutSeconds = 5 };
    protected List<string> StartTrace { get; } = new();

    protected string DataFolder => Host.Runtime.Options.DataDirectory;

    protected void SetOnline(bool online) => Bridge.Answers[VYUtils._ACTION_RETSTR_CHECK_NETWORK_AVAILABLE] = online ? "Y" : "N";

    protected int NetworkChecks => Bridge.CountOf(VYUtils._ACTION_RETSTR_CHECK_NETWORK_AVAILABLE);

    /// <summary>Starts delivery as start-up does, recording what reaches it.</summary>
    protected void StartDelivery() => ResManager.Init(
        () => { StartTrace.Add("ready"); Conf.Init(false, () => StartTrace.Add("conf:bundle")); },
        () => { StartTrace.Add("failed"); Conf.Init(true, () => StartTrace.Add("conf:built-in")); },
        id => StartTrace.Add("qm-start:" + id),
        id => StartTrace.Add("qm-failed:" + id),
        id => StartTrace.Add("qm-success:" + id));

    /// <summary>Steps frames until the condition holds, giving the network real time; false after <paramref name="seconds"/>.</summary>
    protected bool Pump(Func<bool> condition, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Host.StepFrame();
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>Steps the given number of frames, each after a short real pause.</summary>
    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.StepFrame();
            Thread.Sleep(2);
        }
    }

    public override void Dispose()
    {
        VYUtils.Detach();
        GameSetting.Unbind(Store);
        Host.Dispose();
        DeliverySettings.Reset();
        DeliveryNotices.Current = null!;
        WebApi.ConversionGroup = () => null;
        base.Dispose();
    }
}
