/*
 * Runs whole game starts on a headless host and checks when the start gate lets the game scene
 * begin. Each test builds a StartupRun with prepared preferences, a StartupBridge for the consent
 * answer and a ScriptedDelivery for the configuration, then steps frames until the expected state
 * appears. The gate needs both a loaded configuration and settled consent, so the tests bring
 * these about in different orders and count the starts. The runs write class-level game values,
 * which is why a run must be disposed before the next one starts.
 */
using Engine.Preferences;
using Game.App;
using Game.Services.Consent;
using Game.Services.Tracking;
using Xunit;

namespace Game.Tests.App.Startup;

[Collection(GameStaticsCollection.Name)]
public class StartGateTests
{
    /// <summary>
    /// With "rmtcfg_inited" stored, tracking is ready before the loading window opens; without it,
    /// tracking finishes about three seconds into the run.
    /// </summary>
    public enum Tracking { BeforeWindow, AfterWindow }
    public enum ConsentCase { Stored, Answered, Unanswered, OpenPagesFinishedLater, OpenPagesFinishedEarly }

    public static TheoryData<Tracking, ConsentCase, ScriptedDelivery.Answer> Cases()
    {
        // The full product is used because the orders interact: 2 tracking orders × 5 consent
        // cases × 3 answers gives 30 runs.
        var data = new TheoryData<Tracking, ConsentCase, ScriptedDelivery.Answer>();
        foreach (var tracking in Enum.GetValues<Tracking>())
            foreach (var consent in Enum.GetValues<ConsentCase>())
                foreach (var answer in new[] { ScriptedDelivery.Answer.Server, ScriptedDelivery.Answer.Stored, ScriptedDelivery.Answer.None })
                    data.Add(tracking, consent, answer);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Gate_EveryStartOrder_StartsTheGameExactlyOnceAndClosesTheWindow(Tracking tracking, ConsentCase consent, ScriptedDelivery.Answer answer)
    {
        void Earlier(IPreferences s)
        {
            if (tracking == Tracking.BeforeWindow) s.SetInt("rmtcfg_inited", 1);
            if (consent == ConsentCase.Stored) { s.SetInt("IsCheaked", 1); s.SetInt("IsEUName", 0); }
        }
        var bridge = new StartupBridge
        {
            ConsentDigits = consent switch
            {
                ConsentCase.Unanswered => "00",
                ConsentCase.OpenPagesFinishedLater or ConsentCase.OpenPagesFinishedEarly => "10",
                _ => "11",
            },
        };
        // Holding the answer back as Pending guarantees that the pages finish first. With the real
        // answer the configuration could load earlier, and the case would become
        // OpenPagesFinishedLater.
        var early = consent == ConsentCase.OpenPagesFinishedEarly;
        var delivery = new ScriptedDelivery { Mode = early ? ScriptedDelivery.Answer.Pending : answer, MaxLevel = 7 };
        using var run = new StartupRun(Earlier, bridge, delivery);

        if (consent == ConsentCase.OpenPagesFinishedEarly)
        {
            run.Host.StepUntil(() => run.ActiveScene == "GDPR" && run.LoadView!.isFinish, 200);
            // The player finishes the pages before the configuration has loaded.
            FinishPages(run);
            Assert.Equal(0, run.Gate.StartCount);
            if (answer == ScriptedDelivery.Answer.None) delivery.FailNow();
            else delivery.AnswerNow();
        }
        else if (consent == ConsentCase.OpenPagesFinishedLater)
        {
            // Here the configuration is in and only the consent pages are open, so the zero start
            // count below shows that consent alone holds the gate.
            run.Host.StepUntil(() => run.Gate.isConfigLoaded, 200);
            run.Host.StepFrames(5);
            Assert.Equal(GdprInit.GDPR_STATE.OPEN, GdprInit.openState);
            Assert.Equal(0, run.Gate.StartCount);
            Assert.NotNull(run.LoadView);
            FinishPages(run);
        }

        run.Host.StepUntil(() => run.ActiveScene == "GameScene", 300);
        run.Host.StepFrames(3);
        // A late answer reloads but never starts a second time.
        delivery.AnswerNow();
        delivery.CompleteBundleLoads();
        run.Host.StepFrames(3);

        Assert.Equal(1, run.Gate.StartCount);
        Assert.Null(run.LoadView);
        Assert.Equal("GameScene", run.ActiveScene);
        Assert.True(QuillmoorHelper.inited);
    }

    private static void FinishPages(StartupRun run)
    {
        var page = Engine.Core.GameObject.Find("GDPR")!.GetComponent<GdprPage>()!;
        page.Agree();
        run.Host.StepFrame();
    }

    [Theory]
    [InlineData(7, 7, 1007)]
    [InlineData(10, 10, 1010)]
    [InlineData(0, 0, 0)]
    public void ServerAnswer_LevelCount_SetsTheLevelCountAndTheBoxLevel(int count, int expectedCount, int expectedBox)
    {
        // Read ahead of the start, because a configuration answer writes this static value; a
        // count of 0 must leave it as it was.
        var before = Define.boxMaxLevel;
        using var run = new StartupRun(s => StartupRun.ReturningPlayer(s, 1001), delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Stored, MaxLevel = count });
        var cntBefore = Game.Data.Player.UserData.Single.maxLevelCnt;
        run.Host.StepFrames(2);

        Assert.Equal(count == 0 ? cntBefore : expectedCount, Game.Data.Player.UserData.Single.maxLevelCnt);
        // The box level is 1000 plus the count, so 7 gives 1007 and 10 gives 1010, while 0 changes
        // neither value.
        Assert.Equal(count == 0 ? before : expectedBox, Define.boxMaxLevel);
        Assert.Equal(new[] { false }, run.Delivery.ConfigurationLoads);
        Assert.Equal(1, run.Delivery.InterfaceBundleFetches);
        Define.boxMaxLevel = before;
    }

    [Fact]
    public void OfflineStart_ThenALateAnswer_ReloadsTheConfigurationWithoutSwitchingTheScene()
    {
        using var run = new StartupRun(s => StartupRun.ReturningPlayer(s, 1001), delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        run.Host.StepFrame();
        run.Delivery.FailNow();
        run.Host.StepUntil(() => run.ActiveScene == "GameScene", 10);
        var map = Game.Play.Map.Ins!;
        run.Host.StepFrames(2);
        var room = Game.Play.ActionMap.sceneRoot!.GetChild(0);

        run.Delivery.AnswerNow();
        run.Host.StepFrames(3);

        // The failure causes the load recorded as true and the late answer the one recorded as
        // false, so their order shows that the offline load came first.
        Assert.Equal(new[] { true, false }, run.Delivery.ConfigurationLoads);
        Assert.Same(map, Game.Play.Map.Ins);
        // The room was built once: the same instance is still the only one.
        Assert.Equal(1, Game.Play.ActionMap.sceneRoot!.childCount);
        Assert.Same(room, Game.Play.ActionMap.sceneRoot.GetChild(0));
        Assert.Equal(1, run.Gate.StartCount);
    }
}
