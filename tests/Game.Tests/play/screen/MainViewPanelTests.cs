using Engine.Rendering;
using Game.App;
using Game.Framework.Windows;
using Game.Play;
using Game.Play.Screen;
using Game.Screens;
using Game.Tests.Play.GameOver;
using Xunit;

namespace Game.Tests.Play.Screen;

/// <summary>
/// The choice panel opens in full at every choice, not only at the first one of a level: after a
/// right pick and after a revive back to the lost choice the option buttons are on screen.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MainViewPanelTests
{
    [Fact]
    public void TheLaterChoice_AfterARightPick_ShowsItsButtons()
    {
        using var game = new GameOverFixture();
        game.StartLevel();
        AssertPanelOpen(game, ["A", "B"]);

        game.Pick(0);
        Assert.True(game.StepUntil(() => game.Walk.currSelectAction?.Id == GameOverFixture.LaterChoice, 300), "the later choice was offered");
        // Past the open animation, with time for a stale close to strike.
        game.StepSeconds(1);
        AssertPanelOpen(game, ["C", "D"]);
    }

    [Fact]
    public void TheLostChoice_AfterAVideoRevive_ShowsItsButtonsAgain()
    {
        using var game = new GameOverFixture();
        Define.energy = 1;
        game.User.power = 4;
        game.StartLevel();
        game.LoseAtLaterChoice();
        game.WaitForRelife();
        game.Tap("Video");
        game.StepSeconds(2);

        Assert.False(UIManager.IsActiveWindow<RelifeView>());
        Assert.Equal(GameOverFixture.LaterChoice, game.Walk.currSelectAction!.Id);
        AssertPanelOpen(game, ["C", "D"]);
    }

    /// <summary>The panel is active, in its open state at full size, and every option's label is drawn.</summary>
    internal static void AssertPanelOpen(GameOverFixture game, string[] labels)
    {
        var view = game.PlayScreen;
        Assert.True(view.actions!.gameObject.activeInHierarchy, "the panel is active");
        Assert.True(view.ani!.IsInState(0, MainView.OpenState), $"the panel is in its open state, not \"{view.ani.GetCurrentAnimatorStateInfo(0).name}\"");
        Assert.InRange(view.actions.localScale.X, 0.99f, 1.01f);
        Assert.InRange(view.actions.localScale.Y, 0.99f, 1.01f);
        var buttons = view.GetComponentsInChildren<Widget.SelectItem>()
            .Where(b => b.gameObject.activeInHierarchy && !b.gameObject.IsDestroyPending).ToList();
        Assert.Equal(labels, buttons.Select(b => b.text!.text));
        var drawn = game.Host.DrawList.Items.ToArray().Where(i => i.Kind == DrawKind.Text).Select(i => i.Text).ToList();
        Assert.All(labels, l => Assert.Contains(l, drawn));
    }
}
