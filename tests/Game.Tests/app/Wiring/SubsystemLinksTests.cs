/*
 * Boots the whole game and then drives the static delivery notices, the way content delivery
 * would, to see that they reach the game's own overlays, address opener and event reports. Boot
 * installs these links in static slots and disposing the run removes them, so the checks on live
 * links must happen while the run exists.
 */
using Engine.Core;
using Engine.UI;
using Game.Data.Delivery;
using Game.Framework.Localisation;
using Game.Framework.RichText;
using Game.Services.Tracking;
using Game.Tests.App.Startup;
using Xunit;

namespace Game.Tests.App.Wiring;

/// <summary>After boot, what delivery shows and opens goes through the game's own overlays, opener and reports.</summary>
[Collection(GameStaticsCollection.Name)]
public class SubsystemLinksTests
{
    /// <summary>
    /// Gives null when the object or its Text is missing, so comparing it with the expected text
    /// also checks that the overlay exists.
    /// </summary>
    private static string? TextOf(string path) => GameObject.Find(path)?.GetComponent<Text>()?.text;

    [Fact]
    public void Toast_AndUpdateDialog_ShowTheLocalisedText_AndTheDialogReportsToTracking()
    {
        using var run = new StartupRun();
        var recorder = new EventRecorder { LogEvents = false };
        // Set after boot, so the recorder sees only what the toast and dialog cause, not the
        // start-up events.
        GameEventRoute.Use(recorder);
        var ok = 0;

        DeliveryNotices.Current.ShowToast("10013");
        DeliveryNotices.Current.ShowDialog("10039", withCancel: true, () => ok++);
        run.Host.StepFrame();

        Assert.Equal(Common.GetString("10013"), TextOf("UiRoot/MessageBox/Text"));
        Assert.NotEqual("", Common.GetString("10039"));
        Assert.Equal(Common.GetString("10039"), TextOf("UiRoot/DialogBox/Text"));
        run.Host.TapObject("UiRoot/DialogBox/btns/sure");
        run.Host.StepFrame();

        Assert.Equal(1, ok);
        Assert.Null(GameObject.Find("UiRoot/DialogBox"));
        // Filtering by destination as well as name leaves out copies of the event sent elsewhere;
        // the expected list then fixes both the number and the order of the reports.
        var reports = recorder.Events.Where(e => e.Name == "versionUpgrade" && e.Destination == EventDestination.EventTracking)
            .Select(e => string.Join(",", e.Values)).ToList();
        Assert.Equal(new[] { "0,2", "1,2" }, reports);
    }

    [Theory]
    [InlineData("https://example.org/update", true)]
    [InlineData("http://example.org/a?b=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    public void Links_ReachTheLibrarysAddressAction_OnlyForWebAddresses(string address, bool opened)
    {
        using var run = new StartupRun();

        DeliveryNotices.Current.OpenLink(address);
        var viaText = AddressOpener.Open(address);

        Assert.Equal(opened, viaText);
        // A web address is counted twice because both routes, OpenLink and AddressOpener.Open, are
        // tried; a refused one must not reach the library at all.
        Assert.Equal(opened ? 2 : 0, run.Bridge.Calls.Count(c => c.Action == Game.Bridge.VYUtils.ACTION_VOID_OPENURL && c.Data == address));
    }

    [Fact]
    public void EndOfRun_PutsTheStandInsBack()
    {
        // The block form disposes the run at its closing brace, so the checks after it see the
        // state following teardown.
        using (new StartupRun())
        {
            Assert.IsType<Game.App.Wiring.GameDeliveryNotices>(DeliveryNotices.Current);
            Assert.NotNull(AddressOpener.Opener);
        }
        Assert.IsType<LoggedDeliveryNotices>(DeliveryNotices.Current);
        Assert.Null(AddressOpener.Opener);
        Assert.Null(Game.Framework.Overlays.DialogReports.Send);
        Assert.Null(Game.Framework.Localisation.StringItems.Loaded);
    }
}
