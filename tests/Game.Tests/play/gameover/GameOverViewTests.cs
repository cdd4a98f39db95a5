/*
 * Covers what the game-over window does with energy: spending a point in the main story, leaving
 * it alone in a side story, and ignoring the count when the energy switch is off. Each test sets
 * the switch and the count, starts the level, picks wrong and reads the window while it is still
 * open, before the 3 s hand-over.
 */
using Engine.UI;
using Game.App;
using Game.Framework.Localisation;
using Game.Framework.Windows;
using Game.Play;
using Xunit;

namespace Game.Tests.Play.GameOver;

[Collection(GameStaticsCollection.Name)]
public sealed class GameOverViewTests
{
    [Fact]
    public void MainLevel_EnergyOn_SpendsAPointAndShowsTheLine()
    {
        using var game = new GameOverFixture();
        Define.energy = 1;
        game.User.power = 4;
        game.StartLevel();

        game.Pick(1);

        var view = UIManager.GetWindow<GameOverView>()!;
        Assert.Equal(3, game.User.power);
        Assert.True(view.transform.Find("layout")!.gameObject.activeSelf);
        // Builds the expected line from the localised text itself, so the check holds whatever the
        // language.
        Assert.Equal(Common.GetString(GameOverView.EnergyLineKey).Replace("{0}", "3", StringComparison.Ordinal), view.text!.text);
        Assert.True(Game.Data.Player.UserData.isSHowPowerNotEnough);
    }

    [Fact]
    public void SideStory_FirstChoice_OffersTheReviveAndSpendsNoEnergy()
    {
        using var game = new GameOverFixture();
        Define.energy = 1;
        game.User.power = 2;
        game.StartLevel(branch: true);

        game.Pick(1);
        var view = UIManager.GetWindow<GameOverView>()!;
        Assert.False(view.transform.Find("layout")!.gameObject.activeSelf);
        // In a side story even a first-choice loss leads to the revive window, unlike in the main
        // story.
        game.WaitForRelife();

        Assert.Equal(2, game.User.power);
        Assert.False(UIManager.IsActiveWindow<GameOverView>());
    }

    [Theory]
    [InlineData(GameOverFlowTests.Lost.AtFirstChoice)]
    [InlineData(GameOverFlowTests.Lost.AtLaterChoice)]
    public void EnergyOff_AStoredZero_NeitherGatesNorChanges(GameOverFlowTests.Lost at)
    {
        using var game = new GameOverFixture();
        Define.energy = 1;
        game.User.power = 0;
        // The zero is stored with the switch on, then the switch goes off before the level starts.
        Define.energy = 0;
        game.StartLevel();

        if (at == GameOverFlowTests.Lost.AtFirstChoice) game.Pick(1);
        else game.LoseAtLaterChoice();
        Assert.False(UIManager.GetWindow<GameOverView>()!.transform.Find("layout")!.gameObject.activeSelf);
        game.Transcript.Clear();
        // 3.2 s passes the 3 s hand-over, and a later-choice loss adds 5.5 s to outlast the
        // countdown from 5.
        game.StepSeconds(3.2 + (at == GameOverFlowTests.Lost.AtLaterChoice ? 5.5 : 0));

        // With the switch off the count can never rise again, so reading it would send this player home on every loss.
        Assert.False(game.AtHome);
        Assert.Contains("choice " + GameOverFixture.FirstChoice, game.Transcript);
        Assert.Equal(0, game.User.power);
    }
}
