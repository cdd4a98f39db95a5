/*
 * Drives the desktop native library through its numbered actions and checks both ways it responds:
 * text returned from CallString, and answers queued for a sink and handed over by Pump. Most tests
 * use LibraryFixture, which turns the library's own pump off, so answers arrive when the test
 * calls Pump. What the library would have shown or sent, such as dialogs, shares and consents, is
 * read back from its Recorder.
 */
using Platform.Native;
using Platform.Native.Consent;
using Platform.Native.Quit;
using Platform.Native.Records;
using Platform.Native.Video;
using Xunit;

namespace Platform.Tests.Native;

public sealed class DesktopNativeLibraryTests
{
    [Fact]
    public void Answers_AreHeldUntilPumped_NeverDeliveredInsideTheCall()
    {
        using var fixture = new LibraryFixture(o => o.VideoMode = SimulatedVideoMode.WatchAtOnce);

        fixture.Library.CallVoid(NativeAction.PlayRewardedVideo, "Revive");
        // The call has already run the whole simulated video, yet the sink has seen nothing, so
        // callers are not re-entered from inside CallVoid.
        Assert.Empty(fixture.Answers);

        fixture.Library.Pump(0);
        // Fields are joined by "#$#": the tag, an empty middle field and the action number. Tag 0
        // with action 54 thus gives "0#$##$#54".
        Assert.Equal(["0#$##$#54", "1#$##$#53", "1#$##$#55"], fixture.Answers);
    }

    [Fact]
    public void SelfDriven_DeliversFromItsOwnPump_InOrder()
    {
        var answers = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Declared before the library so that it is disposed after it, because the sink calls Set
        // on this event.
        using var allThree = new ManualResetEventSlim();
        using var library = new DesktopNativeLibrary(new DesktopNativeOptions
        {
            DeviceIdStore = new Platform.Native.Device.MemoryDeviceIdStore(),
            VideoMode = SimulatedVideoMode.WatchAtOnce,
        });
        library.SetAnswerSink(message =>
        {
            answers.Enqueue(message);
            // Counting after the enqueue means the event is set once the third answer is already
            // in the queue, so the waiting test reads a full list.
            if (answers.Count == 3) allThree.Set();
        });

        library.CallVoid(NativeAction.PlayRewardedVideo, "Revive");

        // Thirty seconds is an upper limit for a slow machine; the wait ends as soon as the event
        // is set.
        Assert.True(allThree.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(["0#$##$#54", "1#$##$#53", "1#$##$#55"], answers);
    }

    [Fact]
    public void Answers_WaitForASink()
    {
        using var library = new DesktopNativeLibrary(new DesktopNativeOptions { SelfDriven = false, DeviceIdStore = new Platform.Native.Device.MemoryDeviceIdStore() });
        library.CallVoid(NativeAction.ConfirmQuit, "");
        library.Pump(0);
        // Pumping without a sink must keep the answer queued instead of dropping it. The count of
        // 1 proves that before the sink is attached and the second Pump delivers it.
        Assert.Equal(1, library.PendingAnswers);

        var answers = new List<string>();
        library.SetAnswerSink(answers.Add);
        library.Pump(0);

        Assert.Equal(["0#$##$#16"], answers);
    }

    [Theory]
    [InlineData(true, new[] { "0#$##$#16" })]
    [InlineData(false, new string[0])]
    public void ConfirmQuit_AnswersOnlyWhenConfirmed(bool confirmed, string[] expected)
    {
        using var fixture = new LibraryFixture(o => o.QuitPrompt = new FixedQuitPrompt(confirmed));

        fixture.Library.CallVoid(NativeAction.ConfirmQuit, "");
        fixture.Library.Pump(0);

        Assert.Equal(expected, fixture.Answers);
        // The dialog is recorded whether or not the user confirms; just the answer depends on the
        // choice.
        Assert.Equal(NativeDialogKind.QuitConfirmation, fixture.Library.Recorder.Dialogs.Single().Kind);
    }

    [Fact]
    public void MessageBox_AnswerEchoesTheCallbackTag()
    {
        using var fixture = new LibraryFixture();

        // The tag -1 passed here returns as the first field of the answer, which lets a caller
        // match an answer to its request.
        fixture.Library.CallVoidCallback(NativeAction.DialogOk, "Title|Text", -1);
        fixture.Library.Pump(0);

        Assert.Equal(["-1#$##$#7"], fixture.Answers);
        Assert.Equal(new NativeDialogRecord(NativeDialogKind.Message, "Title|Text"), fixture.Library.Recorder.Dialogs.Single());
    }

    [Fact]
    public void Notifications_AreRecordedInOrder()
    {
        using var fixture = new LibraryFixture();

        fixture.Library.CallVoid(NativeAction.RegisterNotification, "");
        fixture.Library.CallVoid(NativeAction.ClearAllLocalNotifications, "");
        fixture.Library.CallVoid(NativeAction.ClearAllLocalNotifications, "");

        Assert.Equal(
            [NotificationRequest.Register, NotificationRequest.ClearAll, NotificationRequest.ClearAll],
            fixture.Library.Recorder.Notifications.Select(n => n.Request));
    }

    /// <summary>
    /// The last row casts 42, which is no named region, and expects the same "11" as OutsideEu, so
    /// an unknown setting must not throw or read as not ready.
    /// </summary>
    [Theory]
    [InlineData(ConsentRegion.OutsideEu, "11")]
    [InlineData(ConsentRegion.Eu, "10")]
    [InlineData(ConsentRegion.NotReady, "00")]
    [InlineData((ConsentRegion)42, "11")]
    public void Consent_AnswersTwoDigitsFromTheSetting(ConsentRegion region, string expected)
    {
        using var fixture = new LibraryFixture(o => o.Consent = region);

        Assert.Equal(expected, fixture.Library.CallString(NativeAction.AdConsent, ""));
    }

    [Theory]
    [InlineData("1", new[] { true })]
    [InlineData("0", new[] { false })]
    [InlineData("yes", new bool[0])]
    public void SetConsent_RecordsOnlyOneOrZero(string param, bool[] expected)
    {
        using var fixture = new LibraryFixture();

        fixture.Library.CallVoid(NativeAction.SetAdConsent, param);

        // Text other than "1" or "0" leaves the list empty: "yes" is neither recorded as a refusal
        // nor allowed to throw.
        Assert.Equal(expected, fixture.Library.Recorder.Consents);
    }

    /// <summary>
    /// The number must match and must parse: "3" is a valid number but not the library's version,
    /// and "two" is no number, so both give "N".
    /// </summary>
    [Theory]
    [InlineData("2", "Y")]
    [InlineData("3", "N")]
    [InlineData("two", "N")]
    public void NativeVersion_YesOnlyForTheLibrarysOwn(string param, string expected)
    {
        using var fixture = new LibraryFixture();

        Assert.Equal(expected, fixture.Library.CallString(NativeAction.NativeVersion, param));
    }

    [Fact]
    public void RewardedVideo_NotReadyWhileUnavailableOrAlreadyShowing()
    {
        // NeverClose keeps the video showing after the play call, which is what makes the second
        // readiness query return "0".
        using var fixture = new LibraryFixture(o => o.VideoMode = SimulatedVideoMode.NeverClose);
        var library = fixture.Library;

        Assert.Equal("1", library.CallString(NativeAction.IsRewardedVideoReady, ""));
        library.CallVoid(NativeAction.PlayRewardedVideo, "Revive");
        Assert.Equal("0", library.CallString(NativeAction.IsRewardedVideoReady, ""));
        // Closing first removes the showing state, so the last "0" can come from AdsAvailable
        // alone.
        library.CloseRewardedVideo();
        library.Options.AdsAvailable = false;
        Assert.Equal("0", library.CallString(NativeAction.IsRewardedVideoReady, ""));
    }

    [Fact]
    public void RewardedVideo_SecondPlayWhileShowing_IsIgnored()
    {
        using var fixture = new LibraryFixture(o => o.VideoMode = SimulatedVideoMode.NeverClose);

        fixture.Library.CallVoid(NativeAction.PlayRewardedVideo, "Revive");
        fixture.Library.CallVoid(NativeAction.PlayRewardedVideo, "LevelWin");
        fixture.Library.Pump(0);

        // One opening report and the first call's lock key show that the second play neither
        // queued a video nor replaced the running one.
        Assert.Equal(["0#$##$#54"], fixture.Answers);
        Assert.Equal("Revive", fixture.Library.Video.LockKey);
    }

    [Fact]
    public void Network_FollowsTheOverride()
    {
        // The test keeps this object and changes it later, so the second pair of calls shows that
        // the status is read on each call. Wi-Fi is true from the start yet gives "N", because it
        // counts only while the network is available.
        var network = new Platform.Native.Network.FixedNetworkStatus(isAvailable: false, isWifi: true);
        using var fixture = new LibraryFixture(o => o.Network = network);

        Assert.Equal(("N", "N"), (fixture.Library.CallString(NativeAction.CheckNetwork, ""), fixture.Library.CallString(NativeAction.CheckWifi, "")));
        network.IsAvailable = true;
        Assert.Equal(("Y", "Y"), (fixture.Library.CallString(NativeAction.CheckNetwork, ""), fixture.Library.CallString(NativeAction.CheckWifi, "")));
    }

    [Fact]
    public void Share_SavesACopyOfThePicture_AndKeepsTheText()
    {
        using var fixture = new LibraryFixture();
        var picture = Path.Combine(fixture.DataFolder, "ShareIcon.png");
        File.WriteAllBytes(picture, [1, 2, 3]);

        // The parameter is split at its first two bars into an empty field, the picture path and
        // the text. The bar before the final "y" belongs to the text and must survive, as must the
        // line break.
        fixture.Library.CallVoid(NativeAction.SharePhoto, $"|{picture}|abc\nhttps://store/x|y");

        var share = fixture.Library.Recorder.Shares.Single();
        Assert.Equal("abc\nhttps://store/x|y", share.Description);
        Assert.NotNull(share.SavedPicture);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(share.SavedPicture!));
    }

    [Fact]
    public void Share_MissingPicture_StillRecordsTheText()
    {
        using var fixture = new LibraryFixture();

        fixture.Library.CallVoid(NativeAction.SharePhoto, $"|{Path.Combine(fixture.DataFolder, "none.png")}|abc");

        // A path with no file behind it gives a null saved picture; the share itself is still
        // recorded and nothing is thrown.
        Assert.Equal(new ShareRecord("abc", null), fixture.Library.Recorder.Shares.Single());
    }

    [Fact]
    public void UnknownAction_AnswersTheEmptyTextAndNothingLater()
    {
        using var fixture = new LibraryFixture();

        Assert.Equal("", fixture.Library.CallString(4242, ""));
        fixture.Library.CallVoid(4242, "");
        // The pump runs before the check because a queued answer would stay invisible without it.
        fixture.Library.Pump(0);

        Assert.Empty(fixture.Answers);
    }

    private sealed class FixedQuitPrompt(bool confirmed) : IQuitPrompt
    {
        /// <summary>
        /// Answers inside Ask itself, so the test needs no waiting between the call and the pump.
        /// </summary>
        public void Ask(Action<bool> answer) => answer(confirmed);
    }
}
