/*
 * Drives the gold counter on the headless host and checks two values apart: the stored balance in
 * User.gold, which must change inside AddGold itself, and the number on screen, which follows over
 * later frames while coins fly. A test sets User.gold first, creates the counter with Show where
 * it needs one, grants gold, then lets Run advance the frames before it reads the text again.
 */
using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Data.Player;
using Game.Framework.Messaging;
using Game.Screens.Gold;
using Game.Tests.Services;
using Xunit;

namespace Game.Tests.Screens.Gold;

[Collection(GameStaticsCollection.Name)]
public class GoldViewTests : GameServicesFixture
{
    private static string Shown() => GoldView.ins!.tex!.text;

    private int FlyingCoins() =>
        GoldView.ins!.transform.childCount - 2;   // "con" and the hidden template stay; the rest are coins in flight

    [Fact]
    public void AddGold_StoresAtOnce_AndCountsTheDisplayUpFromTheOldBalance()
    {
        User.gold = 100;
        GoldView.Show();
        var source = (RectTransform)GoldView.ins!.con!;

        GoldView.AddGold(60, source, UserData.CoinChange.GameSuccess);
        Assert.Equal(160, User.gold);
        Assert.Equal("100", Shown());

        Host.StepFrame();
        Assert.Equal(1, FlyingCoins());                             // launched one by one, 0.1 s apart
        // One coin is out after the first frame; 0.25 s later the ones due at 0.1 s and 0.2 s have
        // joined it, which makes three.
        Run(0.25);
        Assert.Equal(3, FlyingCoins());
        Run(0.75);
        var mid = int.Parse(Shown(), System.Globalization.CultureInfo.InvariantCulture);
        // Both bounds leave out the end values 100 and 160, so a display that stood still or
        // jumped straight to the total fails.
        Assert.InRange(mid, 101, 159);
        Run(1.0);
        Assert.Equal("160", Shown());
        Assert.Equal(160, User.gold);
        Assert.Equal(0, FlyingCoins());
    }

    [Fact]
    public void AddGold_WithNoCounter_StillCreditsTheCoins()
    {
        User.gold = 10;
        Assert.Null(GoldView.ins);
        GoldView.AddGold(40, null, UserData.CoinChange.CoinReward);
        Assert.Equal(50, User.gold);
    }

    [Fact]
    public void OverlappingGrants_BothLand_AndTheDisplayEndsOnTheStoredBalance()
    {
        User.gold = 0;
        GoldView.Show();
        GoldView.AddGold(50, null, UserData.CoinChange.GameSuccess);
        Run(0.5);
        // The first 50 is already stored, so this grant brings the balance to 200 at once,
        // whatever the display shows.
        GoldView.AddGold(150, null, UserData.CoinChange.CoinDouble);
        Assert.Equal(200, User.gold);
        Run(0.5);
        var mid = int.Parse(Shown(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(mid, 1, 199);
        Run(2.5);
        Assert.Equal("200", Shown());
    }

    [Fact]
    public void HiddenCounter_GrantRunsInFull_AndShowReappearsWithTheNewBalance()
    {
        User.gold = 5;
        GoldView.Show();
        MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_OR_SHIDE_GOLD, false);
        Assert.False(GoldView.ins!.con!.gameObject.activeSelf);
        GoldView.AddGold(20, null, UserData.CoinChange.None);
        // Frames keep running while "con" is inactive, which gives the grant time to finish before
        // Show: 5 + 20 = 25.
        Run(2.5);
        GoldView.Show();
        Assert.True(GoldView.ins!.con!.gameObject.activeSelf);
        Assert.Equal("25", Shown());
        Assert.Equal(25, User.gold);
    }

    [Fact]
    public void Show_Twice_MakesOneCounter_AndAZeroGrantChangesNothing()
    {
        User.gold = 7;
        GoldView.Show();
        var first = GoldView.ins;
        GoldView.Show();
        Assert.Same(first, GoldView.ins);
        Assert.Single(EngineObject.FindObjectsOfType<GoldView>());

        GoldView.AddGold(0, null, UserData.CoinChange.None);
        Run(2.5);
        Assert.Equal(7, User.gold);
        Assert.Equal("7", Shown());
    }
}
