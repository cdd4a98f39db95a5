/*
 * Serves the game's numbered native calls on a desktop: each call is recorded, then simulated,
 * logged or answered from the options. CallVoid and CallVoidCallback lead to Perform, and
 * CallString to Query, whose text is returned directly. Later answers pass through Post into the
 * outbox. Pump, run by a timer or by the owner, moves the video on and then delivers them. They
 * wait in the queue until SetAnswerSink has been called. Calls and video steps share one lock,
 * since the timer runs on another thread; delivery happens outside it.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Bridge;
using Engine.Diagnostics;
using Platform.Native.Consent;
using Platform.Native.Device;
using Platform.Native.Links;
using Platform.Native.Records;
using Platform.Native.Video;

namespace Platform.Native;

/// <summary>
/// The desktop stand-in for the Android-side library: answers every numbered action the game uses,
/// and sends its later answers as the same "tag#$#value#$#action" messages a phone would. Answers are
/// queued by the calls and handed to the sink by <see cref="Pump"/>, never from inside a call.
/// </summary>
public sealed class DesktopNativeLibrary : INativeBridge, IDisposable
{
    private const double PumpIntervalSeconds = 0.05;

    /// <summary>
    /// Keeps game calls, the video's close button and the pump from working on the video at the
    /// same time.
    /// </summary>
    private readonly object _gate = new();
    private readonly AnswerOutbox _outbox = new();
    private readonly DeviceIdentity _deviceIdentity;
    private readonly SimulatedRewardedVideo _video;
    private readonly Timer? _pumpTimer;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    /// <summary>
    /// Touched just by the tick that holds _pumping, so it needs no lock.
    /// </summary>
    private TimeSpan _lastPump;
    /// <summary>
    /// 1 while a timer tick is at work, otherwise 0.
    /// </summary>
    private int _pumping;

    public DesktopNativeLibrary() : this(new DesktopNativeOptions()) { }

    public DesktopNativeLibrary(DesktopNativeOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        // The id store is chosen here, once: a later change of DeviceIdStore or DataDirectory does
        // not move the device id.
        _deviceIdentity = new DeviceIdentity(options.DeviceIdStore ?? new FileDeviceIdStore(options.DataDirectory));
        // The video reports action first and tag second, the reverse of Post. The callback merely
        // queues, so it may run while _gate is held.
        _video = new SimulatedRewardedVideo((action, tag) => Post(tag, "", action));
        // Read at construction alone; switching SelfDriven later neither starts nor stops the
        // timer.
        if (options.SelfDriven)
        {
            var interval = TimeSpan.FromSeconds(PumpIntervalSeconds);
            _pumpTimer = new Timer(_ => PumpInRealTime(), null, interval, interval);
        }
    }

    public DesktopNativeOptions Options { get; }

    /// <summary>Everything the game asked of the library.</summary>
    public NativeRecorder Recorder { get; } = new();

    /// <summary>The simulated rewarded video (its window attaches through <see cref="SimulatedRewardedVideo.View"/>).</summary>
    public SimulatedRewardedVideo Video => _video;

    /// <summary>The generated device id, made and stored on first use.</summary>
    public string DeviceId => _deviceIdentity.Id;

    /// <summary>Answers queued and not yet delivered.</summary>
    public int PendingAnswers => _outbox.Count;

    /// <summary>
    /// Null is refused because the outbox takes a missing sink as a reason to hold answers back.
    /// </summary>
    public void SetAnswerSink(Action<string> sink) => _outbox.SetSink(sink ?? throw new ArgumentNullException(nameof(sink)));

    /// <summary>Queues a message as the Android side would send it (for example an answer the game never asks for).</summary>
    public void Answer(string message) => _outbox.Post(message);

    /// <summary>Moves the simulated video on by the elapsed time, then delivers the queued answers.</summary>
    public void Pump(double elapsedSeconds)
    {
        // Advancing comes first, so an answer the video queues in this step goes out in the same
        // pump. The lock is released before delivery: a sink waiting for another thread that calls
        // the library would otherwise deadlock.
        lock (_gate) _video.Advance(elapsedSeconds);
        _outbox.Deliver();
    }

    /// <summary>The close button of the simulated video.</summary>
    public void CloseRewardedVideo()
    {
        lock (_gate) _video.Close();
    }

    public void CallVoid(int action, string data)
    {
        // Handlers split and search the text without a null check, so null becomes empty here.
        data ??= "";
        // Recorded before it is served, so actions the desktop ignores show up in the record too.
        Recorder.Add(new NativeCallRecord(NativeCallForm.Void, action, data));
        lock (_gate) Perform(action, data);
    }

    public string CallString(int action, string data)
    {
        data ??= "";
        Recorder.Add(new NativeCallRecord(NativeCallForm.String, action, data));
        lock (_gate) return Query(action, data);
    }

    public void CallVoidCallback(int action, string data, int callbackTag)
    {
        data ??= "";
        Recorder.Add(new NativeCallRecord(NativeCallForm.VoidCallback, action, data, callbackTag));
        lock (_gate)
        {
            // This action alone uses the callback tag. Others run as in CallVoid and the tag is
            // just recorded.
            if (action == NativeAction.DialogOk)
            {
                ShowMessage(data);
                // The desktop dialog is taken as acknowledged at once; the answer echoes the call's tag.
                Post(callbackTag, "", NativeAction.DialogOk);
                return;
            }
            Perform(action, data);
        }
    }

    /// <summary>
    /// Stops further ticks but does not wait for one already running. An owner-driven library has
    /// no timer, so nothing happens.
    /// </summary>
    public void Dispose() => _pumpTimer?.Dispose();

    private void Perform(int action, string data)
    {
        switch (action)
        {
            case NativeAction.OpenUrl: OpenAddress(data); break;
            case NativeAction.DialogOk: ShowMessage(data); break;
            case NativeAction.SharePhoto: Share(data); break;
            case NativeAction.ConfirmQuit: AskToQuit(); break;
            case NativeAction.ClearAllLocalNotifications: Notify(NotificationRequest.ClearAll); break;
            case NativeAction.PlayRewardedVideo: PlayVideo(data); break;
            case NativeAction.RegisterNotification: Notify(NotificationRequest.Register); break;
            case NativeAction.FirstTimeRate: ShowRatePrompt(data); break;
            case NativeAction.SetAdConsent: RecordConsent(data); break;
            case NativeAction.ImpactFeedback: break; // a desktop has nothing to vibrate
            default:
                // The key carries the action number, so each unserved action gets its own warning.
                Log.WarningOnce($"DesktopNativeLibrary.Void.{action}", $"Native library: action {action} is not served on the desktop; ignored.");
                break;
        }
    }

    private string Query(int action, string data)
    {
        switch (action)
        {
            // Also "0" while a video is showing, since PlayVideo would ignore a second one.
            case NativeAction.IsRewardedVideoReady: return Options.AdsAvailable && !_video.IsShowing ? "1" : "0";
            case NativeAction.CheckNetwork: return YesNo(Options.Network.IsAvailable);
            // Wi-Fi counts only with a working network: IsWifi without IsAvailable still answers
            // "N".
            case NativeAction.CheckWifi: return YesNo(Options.Network.IsAvailable && Options.Network.IsWifi);
            case NativeAction.PackageName: return Options.PackageName;
            case NativeAction.ChannelName: return Options.ChannelName;
            case NativeAction.AdvertisingId: return Options.AdvertisingId;
            case NativeAction.DeviceId: return _deviceIdentity.Id;
            case NativeAction.OsFullName: return Options.OsFullName;
            case NativeAction.DeviceType: return Options.DeviceType;
            case NativeAction.NativeVersion:
                // With NativeVersion 2, the text "2" answers "Y"; "3", an empty text or "abc"
                // answers "N".
                return YesNo(int.TryParse(data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var version) && version == Options.NativeVersion);
            case NativeAction.AdConsent: return Options.Consent.Digits();
            case NativeAction.LaunchedWithGameCenter: return Options.LaunchedWithGameCenter ? "1" : "0";
            default:
                Log.WarningOnce($"DesktopNativeLibrary.String.{action}", $"Native library: action {action} has no answer on the desktop; answered with the empty text.");
                return "";
        }
    }

    private static string YesNo(bool yes) => yes ? "Y" : "N";

    private void Post(int tag, string value, int action) => _outbox.Post(NativeAnswer.Format(tag, value, action));

    private void PumpInRealTime()
    {
        // A slow sink must not make timer ticks pile up on each other.
        if (Interlocked.Exchange(ref _pumping, 1) == 1) return;
        try
        {
            // Real elapsed time is measured instead of assuming the interval: if a sink holds one
            // tick for 0.2 s, the next step is about 0.2 s, not 0.05, and the video's countdown
            // keeps pace.
            var now = _clock.Elapsed;
            var elapsed = (now - _lastPump).TotalSeconds;
            // Moved on before pumping, so a failing sink does not make the same stretch of time
            // count twice.
            _lastPump = now;
            Pump(elapsed);
        }
        catch (Exception e)
        {
            // An exception leaving a timer callback would end the process. The answer that failed
            // has already left the queue and is not sent again; those behind it wait for the next
            // tick.
            Log.Error($"Native library: delivering an answer failed: {e}");
        }
        finally
        {
            // In the finally block, because a flag left at 1 would make each later tick return at
            // once.
            Volatile.Write(ref _pumping, 0);
        }
    }

    private void OpenAddress(string data)
    {
        // "address|||1" asks to open inside the app; the desktop has only the browser for both.
        var separator = data.IndexOf(NativeAction.ParamSeparator, StringComparison.Ordinal);
        // Without a separator the whole text is the address; with one, whatever follows it is
        // dropped.
        var text = separator < 0 ? data : data[..separator];
        if (!WebAddress.TryParse(text, out var address))
        {
            Log.Warning($"Native library: not opening \"{Printable(text)}\": only http and https addresses are opened.");
            return;
        }
        Log.Info($"Native library: opening {address.AbsoluteUri}");
        Options.UrlOpener.Open(address);
    }

    private void ShowMessage(string data)
    {
        Log.Info($"Native library: message box \"{Printable(data)}\"");
        // No window is opened. The record keeps the full text, while the log line has it shortened
        // by Printable.
        Recorder.Add(new NativeDialogRecord(NativeDialogKind.Message, data));
    }

    private void ShowRatePrompt(string data)
    {
        Log.Info($"Native library: rate prompt \"{Printable(data)}\"");
        Recorder.Add(new NativeDialogRecord(NativeDialogKind.RatePrompt, data));
    }

    private void AskToQuit()
    {
        Recorder.Add(new NativeDialogRecord(NativeDialogKind.QuitConfirmation, ""));
        // The prompt may reply later or from another thread, as the reply only goes into the
        // outbox, which has its own lock. A refusal sends the game nothing.
        Options.QuitPrompt.Ask(confirmed =>
        {
            if (confirmed) Post(0, "", NativeAction.ConfirmQuit);
        });
    }

    private void Notify(NotificationRequest request)
    {
        Log.Info($"Native library: notifications {request}");
        // Nothing is scheduled or cleared on the desktop; the request is just recorded.
        Recorder.Add(new NotificationRecord(request));
    }

    private void RecordConsent(string data)
    {
        // Exactly "1" or "0" is accepted; "true" or an empty text is logged and leaves no consent
        // record.
        if (data != "1" && data != "0")
        {
            Log.Warning($"Native library: ad consent \"{Printable(data)}\" is neither 1 nor 0; ignored.");
            return;
        }
        Log.Info($"Native library: ad consent {(data == "1" ? "given" : "refused")}");
        Recorder.AddConsent(data == "1");
    }

    private void Share(string data)
    {
        // facebookId|photoFileName|description; the description keeps any further "|".
        var parts = data.Split('|', 3);
        // Missing fields become empty: "7|a.png|x|y" gives photo "a.png" and description "x|y",
        // while "7" alone gives two empty texts and a share without a picture. The first field is
        // not used.
        var photo = parts.Length > 1 ? parts[1] : "";
        var description = parts.Length > 2 ? parts[2] : "";
        var saved = SaveSharedPicture(photo);
        Log.Info($"Native library: share \"{Printable(description)}\"" + (saved is null ? " (no picture)" : $" with {saved}"));
        // Recorded even when no picture was saved; the path is then null.
        Recorder.Add(new ShareRecord(description, saved));
    }

    /// <summary>
    /// Copies the picture into the data folder and returns the copy's path, or null if it is
    /// missing or the copy fails on input/output or access rights. Other exceptions go on to the
    /// caller.
    /// </summary>
    private string? SaveSharedPicture(string photo)
    {
        if (photo.Length == 0 || !File.Exists(photo))
        {
            Log.Warning($"Native library: share picture \"{Printable(photo)}\" not found.");
            return null;
        }
        try
        {
            var folder = Path.Combine(Options.DataDirectory, "Shared");
            Directory.CreateDirectory(folder);
            // The UTC time down to the millisecond keeps the copies apart; two shares within the
            // same millisecond and with the same extension would leave the later one.
            var target = Path.Combine(folder, $"share-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}{Path.GetExtension(photo)}");
            File.Copy(photo, target, overwrite: true);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Native library: share picture not saved ({e.Message}).");
            return null;
        }
    }

    private void PlayVideo(string lockKey)
    {
        if (!Options.AdsAvailable)
        {
            // Nothing to show: the video closes unwatched at once, so the game never waits on it.
            Log.Info($"Native library: no rewarded video available for \"{Printable(lockKey)}\".");
            // Queued like any other answer, so the game hears of the closing at the next pump and
            // not inside its own call.
            Post(SimulatedRewardedVideo.UnwatchedTag, "", NativeAction.RewardedVideoClosed);
            return;
        }
        // Mode and length are handed over at the start. A request refused because a video is
        // showing gets a warning and no answer from here.
        if (!_video.Start(lockKey, Options.VideoMode, Options.VideoSeconds))
            Log.Warning($"Native library: a rewarded video is already showing; \"{Printable(lockKey)}\" ignored.");
    }

    /// <summary>
    /// Keeps a log entry short and on one line: a text of 121 characters becomes its first 120 and
    /// an ellipsis, and line breaks or tabs become spaces.
    /// </summary>
    private static string Printable(string text) =>
        string.Concat((text.Length <= 120 ? text : text[..120] + "…").Select(c => char.IsControl(c) ? ' ' : c));
}
