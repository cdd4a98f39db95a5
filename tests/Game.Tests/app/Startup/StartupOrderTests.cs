/*
 * Checks the order and timing of start-up, from the first library call to the finished loading
 * window. StartupBridge stores a snapshot of the existing objects and the frame rate with each
 * call, so the order of steps can be read afterwards from those records. The timing tests keep
 * delivery Pending, so no configuration answer replaces the loading window while they step the
 * host and watch the progress bar, the window's finish flag and the number of delivery
 * initialisations.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.App.Application;
using Game.App.Loading;
using Game.Services.Consent;
using Game.Services.Tracking;
using Xunit;

namespace Game.Tests.App.Startup;

[Collection(GameStaticsCollection.Name)]
public class StartupOrderTests
{
    /// <summary>
    /// These must match the action numbers that StartupBridge answers; a wrong one is not found
    /// among the recorded calls.
    /// </summary>
    private const int PackageName = 73, Channel = 126, NativeVersion = 136, Consent = 138;

    [Fact]
    public void Boot_FreshPlayer_RunsTheStartUpStepsInTheirOrder()
    {
        using var run = new StartupRun(delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        var calls = run.Bridge.Calls;
        // FindIndex gives -1 for an action that was never called, and indexing the list with that
        // throws, so a missing step fails the test instead of passing unnoticed.
        int First(int action) => calls.FindIndex(c => c.Action == action);

        // The object carries its answer name before any call goes to the library.
        Assert.All(calls, c => Assert.Contains("_ZRLibraryHost_", c.Snapshot));
        // Initialize: 30 frames per second first; the statistics client exists when the package id is asked for it.
        var package = calls[First(PackageName)];
        Assert.Equal(30, package.FrameRate);
        Assert.Contains("ZRStatHelper:QDTStatHelper", package.Snapshot);
        Assert.DoesNotContain("__Quillmoor__Helper__", package.Snapshot);
        // The channel decides the tracking key before the tracking client exists.
        var channel = calls[First(Channel)];
        Assert.True(First(Channel) > First(PackageName));
        Assert.DoesNotContain("__Quillmoor__Helper__", channel.Snapshot);
        // Native version after the trackers, before the ad-attribution tracker.
        var version = calls[First(NativeVersion)];
        Assert.Equal("2", version.Data);
        Assert.Contains("__Quillmoor__Helper__", version.Snapshot);
        Assert.DoesNotContain("__PENDRAX_AD_TRACKER__", version.Snapshot);
        // Then the loading window, then the consent check, which asks at once.
        var consent = calls[First(Consent)];
        Assert.True(First(Consent) > First(NativeVersion));
        Assert.Contains("LoadView", consent.Snapshot);
        Assert.Contains("DGPRInti", consent.Snapshot);
        Assert.Contains("__PENDRAX_AD_TRACKER__", consent.Snapshot);

        Assert.Equal(30, Engine.Core.Application.targetFrameRate);
        Assert.NotNull(run.LoadView);
        Assert.Equal("StartScene", run.ActiveScene);
        Assert.IsType<ApplicationScene>(VYApplication.AppInstance);
    }

    [Fact]
    public void Boot_FreshPlayer_TrackingFinishesThreeSecondsLaterAndTheWindowThenFinishes()
    {
        using var run = new StartupRun(delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        // 2.9 s and then 0.2 s more put the checks at 2.9 and 3.1, on either side of the
        // three-second delay and clear of frame rounding.
        run.Host.StepSeconds(2.9);
        Assert.False(QuillmoorHelper.inited);
        Assert.False(run.LoadView!.isFinish);
        Assert.Equal(0, run.Delivery.InitCalls);

        run.Host.StepSeconds(0.2);
        Assert.True(QuillmoorHelper.inited);
        Assert.True(run.LoadView!.isFinish);
        Assert.Equal(1, run.Delivery.InitCalls);
    }

    [Fact]
    public void Boot_ReturningPlayer_WindowFinishesOneFrameAfterItOpened()
    {
        // The stored "rmtcfg_inited" lets tracking finish during boot. The window therefore misses
        // the message and has to discover the finished state itself on its first frame.
        using var run = new StartupRun(s => StartupRun.ReturningPlayer(s, 1001), delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        // The tracking client's message went before the window existed.
        Assert.True(QuillmoorHelper.inited);
        Assert.True(GdprInit.GDPRChecked);
        Assert.False(run.LoadView!.isFinish);

        run.Host.StepFrame();

        Assert.True(run.LoadView!.isFinish);
        Assert.Equal(1, run.Delivery.InitCalls);
    }

    [Fact]
    public void LoadView_Bar_IsEmptyForTheFirstFifthOfASecondHalfAtOneAndAHalfSecondsLeftAndFullFromTheEnd()
    {
        using var run = new StartupRun(delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        var view = run.LoadView!;
        var dt = run.Host.FrameSeconds;
        var half = view.width / 2f;
        Assert.True(half > 0f);
        // (540 / 960) / 0.55979455 of the bar's 560 units.
        Assert.Equal(560f * (540f / 960f) / 0.55979455f, view.width, 2);

        // Frame k shows the remaining time 3.2 - (k - 1) frames.
        double Remaining(int frame) => 3.2 - (frame - 1) * dt;
        var frame = 0;
        // Steps forward only, counting from the start of the run; a target at or below the current
        // frame does nothing, so the targets must be given in rising order.
        void StepTo(int k) { while (frame < k) { run.Host.StepFrame(); frame++; } }

        // The bar covers only the last 3 s, so nothing fills while 3.0 s or more remain. The small
        // tolerance keeps a frame that lands on 3.0 inside the loop despite rounding.
        for (var k = 1; Remaining(k) >= 3.0 - 1e-6; k++)
        {
            StepTo(k);
            Assert.Equal(0f, view.progressImg!.fillAmount);
            Assert.Equal(-half, view.women!.anchoredPosition.X, 3);
        }

        // Picks the frame within half a frame of 1.5 s left, where 1.5 of the bar's 3 s have
        // passed and the fill is one half. First throws if no such frame exists among the 200.
        var atHalf = Enumerable.Range(1, 200).First(k => Math.Abs(Remaining(k) - 1.5) < dt / 2);
        StepTo(atHalf);
        Assert.Equal(0.5f, view.progressImg!.fillAmount, 2);
        Assert.Equal(0f, view.women!.anchoredPosition.X, 0);

        var atEnd = Enumerable.Range(1, 200).First(k => Remaining(k) <= 1e-6);
        // Stopping one frame short proves that the bar fills exactly when the time runs out and
        // not earlier.
        StepTo(atEnd - 1);
        Assert.True(view.progressImg!.fillAmount < 1f);
        StepTo(atEnd);
        Assert.Equal(1f, view.progressImg!.fillAmount);
        Assert.Equal(half, view.women!.anchoredPosition.X, 3);
        StepTo(atEnd + 30);
        Assert.Equal(1f, view.progressImg!.fillAmount);
        // A full bar does not close the window, since delivery is still pending.
        Assert.NotNull(run.LoadView);
    }

    [Fact]
    public void LoadView_MessageAndProgressCheckBothArrive_CallbackRunsOnce()
    {
        using var run = new StartupRun(s => StartupRun.ReturningPlayer(s, 1001), delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        // By the end of this frame the window's own check has already finished it, so the message
        // dispatched next is the second trigger and must not initialise delivery again.
        run.Host.StepFrame();
        Game.Framework.Messaging.MsgHandle.Instance.Dispatcher(Game.App.Define.Msg.ABTest_Init);
        run.Host.StepFrames(3);

        Assert.Equal(1, run.Delivery.InitCalls);
    }

    [Fact]
    public void LoadView_MessageAfterTheBarHasEnded_StillFinishesTheWindow()
    {
        using var run = new StartupRun(delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        // The tracking client's own start-up is put off, so only its message can finish the window.
        QuillmoorHelper.Instance!.CancelInvoke();
        var view = run.LoadView!;
        // Four seconds exceed the bar's 3.2, so the full bar together with an unfinished window
        // shows that elapsed time alone never finishes it.
        run.Host.StepSeconds(4);
        Assert.Equal(1f, view.progressImg!.fillAmount);
        Assert.False(view.isFinish);

        Game.Framework.Messaging.MsgHandle.Instance.Dispatcher(Game.App.Define.Msg.ABTest_Init);

        // No frame is stepped after the dispatch, so the window must finish inside the message
        // handler itself.
        Assert.True(view.isFinish);
        Assert.Equal(1, run.Delivery.InitCalls);
    }

    [Fact]
    public void SecondApplicationObject_LogsTheSingleInstanceErrorAndLeavesTheFirstInCharge()
    {
        using var run = new StartupRun(delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        var first = VYApplication.AppInstance;
        var gate = ApplicationScene.Gate;
        var errors = new List<string>();
        using var sink = Log.AddSink(l => { if (l.Level == LogLevel.Error) errors.Add(l.Message); });

        // The checks below run without stepping a frame, so the duplicate has to be rejected while
        // the component is being added.
        new GameObject("Second").AddComponent<ApplicationScene>();

        Assert.Contains(VYApplication.SingleInstanceError, errors);
        Assert.Same(first, VYApplication.AppInstance);
        Assert.Same(gate, ApplicationScene.Gate);
        // A second LoadView here would mean that the rejected object had still run its start-up
        // steps.
        Assert.Single(Game.Framework.Windows.UIManager.Views.OfType<LoadView>());
    }
}
