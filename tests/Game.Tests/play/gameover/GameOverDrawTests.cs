/*
 * Checks the game-over and revive windows by what reaches the headless host's draw list, so a
 * window that is open but draws nothing still fails. One run loses at the later choice, waits for
 * the revive window, takes the video revive and ends back at that choice. The helpers read the
 * list afresh on each call, so every check sees the frame stepped last.
 */
using Engine.Rendering;
using Game.App;
using Game.Framework.Windows;
using Game.Play;
using Xunit;

namespace Game.Tests.Play.GameOver;

/// <summary>What the two windows put on screen, read from the headless host's draw list.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameOverDrawTests
{
    private static List<DrawItem> Drawn(GameOverFixture game) => game.Host.DrawList.Items.ToArray().ToList();

    /// <summary>
    /// Matches the end of the texture name, and an item with a tint alpha of 0.01 or less counts as
    /// not shown, so a faded-out picture passes as gone.
    /// </summary>
    private static bool Shows(GameOverFixture game, string kitPicture) =>
        Drawn(game).Any(i => i.Texture?.Name?.EndsWith("UI/Kit/" + kitPicture, StringComparison.Ordinal) == true && i.Tint.a > 0.01f);

    private static bool Says(GameOverFixture game, string text) => Drawn(game).Any(i => i.Kind == DrawKind.Text && i.Text == text);

    [Fact]
    public void WrongPick_ThenRevive_ThenBackAtTheChoice_OnScreen()
    {
        using var game = new GameOverFixture();
        Define.energy = 1;
        game.User.power = 4;
        game.User.gold = 200;
        game.StartLevel();

        game.LoseAtLaterChoice();
        Assert.True(Shows(game, "icon_heart"), "the game-over window shows");
        Assert.True(Shows(game, "panel_cream"), "the game-over panel shows");
        // The run starts with 4 energy points and the loss takes one, hence 3.
        Assert.True(Says(game, "YOU HAVE 3 LEFT"), "the energy line says what is left");

        game.WaitForRelife();
        Assert.False(Says(game, "YOU HAVE 3 LEFT"), "the game-over window has gone");
        Assert.True(Shows(game, "button_yellow") && Shows(game, "icon_coin") && Says(game, "200"), "the coin revive shows its price");
        Assert.True(Shows(game, "button_green") && Shows(game, "icon_video"), "the video revive shows");
        Assert.True(Says(game, "5"), "the countdown starts at 5");
        Assert.False(Shows(game, "button_grey"), "no decline before 2 s are left");

        game.Tap("Video");
        game.StepSeconds(2);

        Assert.False(UIManager.IsActiveWindow<RelifeView>());
        Assert.False(Shows(game, "button_yellow") || Shows(game, "icon_video") || Says(game, "200"), "the revive window has gone");
        Assert.Equal(GameOverFixture.LaterChoice, game.Walk.currSelectAction!.Id);
        // C and D are the labels in the later choice's icons text, so they prove which choice is
        // drawn.
        Assert.True(Says(game, "C") && Says(game, "D"), "the lost choice's option buttons are drawn again");
        Assert.True(game.PlayScreen.ani!.IsInState(0, Game.Play.Screen.MainView.OpenState), "the choice panel is open, not closed");
    }
}
