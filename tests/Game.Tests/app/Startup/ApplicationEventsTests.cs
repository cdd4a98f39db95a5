/*
 * Drives a started game with host events (menu key, focus, pause) and with answers to the consent
 * question, then checks the calls recorded by the bridge and the state that is left. Most tests
 * use a ScriptedDelivery in Pending mode, which calls neither success nor failure, so content
 * delivery cannot move the start forward while they look. GdprInit, UserData and
 * FacebookEventHelper hold class-level state, which is why the class belongs to the statics
 * collection.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Game.App;
using Game.Data.Player;
using Game.Framework.Windows;
using Game.Services.Attribution;
using Game.Services.Consent;
using Xunit;

namespace Game.Tests.App.Startup;

[Collection(GameStaticsCollection.Name)]
public class ApplicationEventsTests
{
    /// <summary>
    /// Action numbers as the bridge receives them; they have to match the numbers the game sends.
    /// </summary>
    private const int QuitConfirmation = 16, ClearNotifications = 49, Consent = 138;

    [Fact]
    public void MenuKey_EachRelease_AsksForTheQuitConfirmationOnce()
    {
        using var run = new StartupRun(delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        run.Host.PressKey(EngineKey.Menu);
        // A step between the two presses lets the first release be handled before the key goes
        // down again.
        run.Host.StepFrame();
        run.Host.PressKey(EngineKey.Menu);
        run.Host.StepFrames(3);

        // The extra frames after the second press would reveal a request that repeats while no key
        // is touched.
        Assert.Equal(2, run.Bridge.Count(QuitConfirmation));
        Assert.All(run.Bridge.Calls.Where(c => c.Action == QuitConfirmation), c => Assert.Equal("", c.Data));
    }

    [Fact]
    public void Focus_EachChangeClearsTheReminders_OnlyALossComposesThem()
    {
        using var run = new StartupRun(delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        var composed = 0;
        // Composing reminders leaves no bridge call to count here, so the log line serves as the
        // evidence.
        using var sink = Log.AddSink(l => { if (l.Message.Contains("return reminders composed", StringComparison.Ordinal)) composed++; });

        run.Host.Runtime.FocusChanged(false);
        // The pairs read (clears, composed): losing focus gives (1, 1), and regaining it clears
        // again but composes nothing, giving (2, 1).
        Assert.Equal((1, 1), (run.Bridge.Count(ClearNotifications), composed));
        run.Host.Runtime.FocusChanged(true);
        Assert.Equal((2, 1), (run.Bridge.Count(ClearNotifications), composed));
    }

    [Fact]
    public void Pause_OnlyAResumeReportsAnAppActivation()
    {
        using var run = new StartupRun(delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        // Set by hand so that activations are counted without a real initialisation.
        FacebookEventHelper.IsInitialized = true;

        run.Host.Runtime.PauseChanged(true);
        Assert.Equal(0, FacebookEventHelper.Activations);
        run.Host.Runtime.PauseChanged(false);
        Assert.Equal(1, FacebookEventHelper.Activations);
    }

    [Fact]
    public void ConsentCheck_LibraryNotReady_AsksAgainAfterThreeSecondsAndSettlesAsOutsideTheEuAtTheSecondSilence()
    {
        using var run = new StartupRun(bridge: new StartupBridge { ConsentDigits = "00" }, delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        // The first question is asked during the start itself, before the test steps a frame.
        Assert.Equal(1, run.Bridge.Count(Consent));
        Assert.False(GdprInit.GDPRChecked);

        // 2.9 seconds stay just under the three-second wait, and 0.2 more make 3.1, which crosses
        // it.
        run.Host.StepSeconds(2.9);
        Assert.Equal(1, run.Bridge.Count(Consent));
        run.Host.StepSeconds(0.2);

        Assert.Equal(2, run.Bridge.Count(Consent));
        Assert.True(GdprInit.GDPRChecked);
        Assert.Equal(GdprInit.GDPR_STATE.CLOSE, GdprInit.openState);
        // The check is settled for this run, but the stored flag stays 0 because the library never
        // gave an answer.
        Assert.Equal(0, UserData.Store.GetInt("IsCheaked"));
    }

    /// <summary>
    /// The first digit says that the library is ready. The second is 1 for a player outside the EU,
    /// so "10" stores IsEUName as 1 and leads to the consent scene.
    /// </summary>
    [Theory]
    [InlineData("11", 0, GdprInit.GDPR_STATE.CLOSE, "StartScene")]
    [InlineData("10", 1, GdprInit.GDPR_STATE.OPEN, "GDPR")]
    public void ConsentCheck_LibraryAnswer_IsStoredAndSettlesTheCheck(string digits, int storedEu, GdprInit.GDPR_STATE state, string scene)
    {
        using var run = new StartupRun(bridge: new StartupBridge { ConsentDigits = digits }, delivery: new ScriptedDelivery { Mode = ScriptedDelivery.Answer.Pending });
        run.Host.StepFrames(2);

        Assert.True(GdprInit.GDPRChecked);
        Assert.Equal(state, GdprInit.openState);
        Assert.Equal((1, storedEu), (UserData.Store.GetInt("IsCheaked"), UserData.Store.GetInt("IsEUName")));
        Assert.Equal(scene, run.ActiveScene);
    }

    [Fact]
    public void StartGame_EuPlayerWhoDeclinedAdvertising_SeesTheReminderOverTheFirstScreen()
    {
        using var run = new StartupRun(s =>
        {
            StartupRun.ReturningPlayer(s, 1001);
            s.SetInt("IsEUName", 1);
            s.SetInt("ADVERTISING", 1);
            s.SetInt("UserChoose", 1);
        });
        var opened = new List<string>();
        // Matches the whole message, so a missing asset of another name does not count as the
        // reminder being opened.
        using var sink = Log.AddSink(l => { if (l.Message == "can't find the asset [UI/Prefab/GDPRView]") opened.Add(l.Message); });

        // Called directly, since the pending delivery will not start the game by itself.
        API.StartGame();

        Assert.True(UserData.isSHowGdprTip);
        // The reminder window's template comes with the consent pages; until then its opening is refused by name.
        Assert.Single(opened);
        Assert.Equal(GdprInit.GDPR_STATE.OPEN, GdprInit.openState);
        Assert.NotNull(UIManager.GetWindow<Game.App.Loading.LoadView>());
    }
}
