/*
 * Connects VYUtils to the desktop library in both directions: calls go in through Attach, and
 * answers come back through the sink into Native_Callback. The library does not run by itself
 * here, so a test makes a call, advances time with Pump and then reads the events from the host's
 * trace. Video events carry a tag, where 1 accompanies a watched video and 0 a start or an
 * unwatched close. The bridge state is static, so every test has to detach at its end.
 */
using Xunit;
using Game.Bridge;
using Platform.Native;
using Platform.Native.Consent;
using Platform.Native.Device;
using Platform.Native.Network;
using Platform.Native.Video;

namespace Game.Tests.Bridge;

/// <summary>The bridge against the desktop library, its answers fed straight back into the dispatch.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DesktopLibraryAnswerTests : IDisposable
{
    private readonly RecordingBridgeHost _host = new();
    private readonly DesktopNativeLibrary _library;

    public DesktopLibraryAnswerTests()
    {
        // SelfDriven is off so that time moves only through Pump, and the fixed network and
        // in-memory device id keep the machine's own state out of the results.
        _library = new DesktopNativeLibrary(new DesktopNativeOptions
        {
            SelfDriven = false,
            DeviceIdStore = new MemoryDeviceIdStore(),
            Network = new FixedNetworkStatus(isAvailable: true),
            VideoSeconds = 15,
        });
        _library.SetAnswerSink(VYUtils.Native_Callback);
        VYUtils.Attach(_library, _host);
        VYUtils.OnGetFreeRewardVideoStart += (key, tag) => _host.Trace.Add($"start:{key}:{tag}");
        VYUtils.OnGetFreeRewardVideoCallback += (key, tag) => _host.Trace.Add($"watched:{key}:{tag}");
        VYUtils.OnGetFreeRewardVideoClose += (key, tag) => _host.Trace.Add($"close:{key}:{tag}");
    }

    public void Dispose()
    {
        // Detaching first ensures that the bridge no longer refers to the library when it is
        // disposed.
        VYUtils.Detach();
        _library.Dispose();
    }

    /// <summary>
    /// Volume changes share the trace with the video events, so they are filtered out here and
    /// checked through MasterVolume instead.
    /// </summary>
    private List<string> VideoEvents => _host.Trace.Where(t => !t.StartsWith("volume", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(SimulatedVideoMode.WatchAtOnce, new[] { "start:Revive:0", "watched:Revive:1", "close:Revive:1" }, true)]
    [InlineData(SimulatedVideoMode.Cancel, new[] { "start:Revive:0", "close:Revive:0" }, false)]
    public void HeadlessVideo_AnswersInThePhonesOrder(SimulatedVideoMode mode, string[] expected, bool unlocked)
    {
        _library.Options.VideoMode = mode;

        Assert.True(VYUtils.IsGetFreeRewardVideoReady(false, ""));
        VYUtils.PlayGetFreeRewardVideo("Revive", true);
        Assert.Empty(_host.Trace); // nothing arrives inside the call
        // Zero elapsed time is enough to deliver queued answers; only the timed video needs time
        // to pass.
        _library.Pump(0);

        Assert.Equal(expected, VideoEvents);
        Assert.Equal(unlocked, VYUtils.IsGetFreeUnlocked("Revive"));
        // The close event ends the pending state whether or not the video was watched.
        Assert.False(VYUtils.IsRewardVideoPending);
    }

    [Fact]
    public void TimedVideo_CountsDownInElapsedTime_ThenWatchesAndCloses()
    {
        VYUtils.PlayGetFreeRewardVideo("LevelWin", true);
        _library.Pump(0);
        // 14.9 s stays just under the 15 set in VideoSeconds, and the later 0.2 brings the total
        // to 15.1, so the end must fall between the two pumps.
        _library.Pump(14.9);
        Assert.Equal(["start:LevelWin:0"], VideoEvents);
        Assert.True(VYUtils.IsRewardVideoPending);

        _library.Pump(0.2);
        Assert.Equal(["start:LevelWin:0", "watched:LevelWin:1", "close:LevelWin:1"], VideoEvents);
        Assert.True(VYUtils.IsGetFreeUnlocked("LevelWin"));
        // The sound is silenced while the video plays, so a volume of 1 shows that closing it
        // restored the sound.
        Assert.Equal(1f, _host.MasterVolume);
    }

    [Fact]
    public void VideoClosedEarly_AnswersCloseAlone()
    {
        _library.Options.VideoMode = SimulatedVideoMode.NeverClose;
        VYUtils.PlayGetFreeRewardVideo("Revive", true);
        // Far beyond the 15 s length, which shows that this mode never ends the video on its own
        // and leaves the sound off.
        _library.Pump(1000);
        Assert.Equal(["start:Revive:0"], VideoEvents);
        Assert.Equal(0f, _host.MasterVolume);

        _library.CloseRewardedVideo();
        // The close is queued like other answers and reaches the game only with this pump.
        _library.Pump(0);

        Assert.Equal(["start:Revive:0", "close:Revive:0"], VideoEvents);
        Assert.False(VYUtils.IsGetFreeUnlocked("Revive"));
    }

    [Fact]
    public void AdsUnavailable_NotReady_AndAPlayAnywayClosesUnwatched()
    {
        _library.Options.AdsAvailable = false;

        Assert.False(VYUtils.IsGetFreeRewardVideoReady(false, ""));
        VYUtils.PlayGetFreeRewardVideo("Revive", true);
        _library.Pump(0);

        // No start event is sent for a video that could not play, yet the close still arrives, so
        // a caller waiting for the end is released.
        Assert.Equal(["close:Revive:0"], VideoEvents);
        Assert.False(VYUtils.IsGetFreeUnlocked("Revive"));
    }

    [Theory]
    [InlineData(ConsentRegion.OutsideEu, VYUtils.GDPRConsentStatus.HAS_USER_CONSENT)]
    [InlineData(ConsentRegion.Eu, VYUtils.GDPRConsentStatus.NO_USER_CONSENT)]
    [InlineData(ConsentRegion.NotReady, VYUtils.GDPRConsentStatus.SDK_NOT_INITIALIZED)]
    public void Consent_AnswersFromTheSetting(ConsentRegion region, VYUtils.GDPRConsentStatus expected)
    {
        // Set after construction and attachment, so the library has to read the option when it is
        // asked.
        _library.Options.Consent = region;

        Assert.Equal(expected, VYUtils.GetGDPRAdsConsent());
    }

    [Fact]
    public void Consent_ReportedByTheGame_IsRecorded()
    {
        VYUtils.setGDPRAdsConsent(true);
        VYUtils.setGDPRAdsConsent(false);

        Assert.Equal([true, false], _library.Recorder.Consents);
    }

    [Fact]
    public void DeviceQueries_AnswerAsAPhoneWould()
    {
        Assert.Equal("com.nubrasy.tovrika", VYUtils.GetPackageName());
        Assert.Equal("GOOGLE_PLAY", VYUtils.GetChannelName());
        Assert.True(VYUtils.IsNetworkAvailable());
        Assert.False(VYUtils.IsWifiNetworkAvailable());
        // no advertising id on a desktop: the generated device id stands in
        Assert.Equal(_library.DeviceId, VYUtils.GetDeviceUID());
        Assert.NotEmpty(VYUtils.GetDeviceOSFullname());
        Assert.NotEmpty(VYUtils.GetMarnothBIStyleDeviceType());

        VYUtils.SetZandrelNativeAndroidVersion(2);
        // The stored value is 1 although 2 was passed, so this preference must not be read as the
        // version number.
        Assert.Equal(1, _host.Preferences.GetInt(VYUtils.NativeVersionPreferenceKey));
    }

    [Fact]
    public void ConfirmedQuit_ArrivesAsAnswer16_AndQuits()
    {
        VYUtils.CallAction_Void(VYUtils.ACTION_VOID_CONFIRM_QUIT, "");
        // The quit is not carried out inside the call; it arrives as an answer on the next pump.
        Assert.Equal(0, _host.QuitCount);

        _library.Pump(0);

        Assert.Equal(1, _host.QuitCount);
    }
}
