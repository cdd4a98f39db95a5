/*
 * Runs a whole lost level for each row of a table and compares what the player went through with
 * what the row expects. The fixture boots the game, the row's energy, coins and flow switch are
 * set before the level starts, the pick is lost, and after a later-choice loss the player's next
 * move is acted out. The outcome is then read from the fixture's transcript of windows, tags and
 * choices, and from the user data. The transcript is trimmed twice on the way, so that what
 * remains belongs to the loss and its outcome.
 */
using Game.App;
using Game.Data.Player;
using Game.Framework.Windows;
using Game.Play;
using Platform.Native.Video;
using Xunit;

namespace Game.Tests.Play.GameOver;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the tests
/// write process-wide statics such as Define and UserData.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameOverFlowTests
{
    public enum Lost { AtFirstChoice, AtLaterChoice }

    public enum Then { Wait, Gold, VideoWatched, VideoClosedEarly, VideoUnavailable, Thanks, Home }

    /// <summary>One way through a lost level: where the pick was lost, the player's state, what the player does next, and how it ends.</summary>
    public sealed record Row(string Name, Lost At, int Power, int Gold, int GameFlow, Then Then,
        string[] Windows, string[] Tags, int CoinsAfter, int PowerAfter, string Resumes)
    {
        /// <summary>
        /// Gives each theory case its row name in the test results instead of the record's full
        /// field list.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly string[] GameOverOnly = ["window GameOverView"];
    private static readonly string[] BothWindows = ["window GameOverView", "window RelifeView"];
    private static readonly string[] GameOverThenHome = ["window GameOverView", "window HomeView"];
    private static readonly string[] BothThenHome = ["window GameOverView", "window RelifeView", "window HomeView"];
    private const string Home = "home";
    private const string First = "choice 3";
    private const string Later = "choice 9";

    /// <summary>
    /// Reading the numbers: a revive ends with the energy it began with (4 stays 4), while every
    /// other way out costs one point (4 to 3, 1 to 0). A player left with 0 goes home instead of
    /// replaying, and so does one with the flow switch at 0. GAMEOVER_NEXT is expected whenever the
    /// countdown runs out, even on the way home, but a first-choice loss that ends at home has no
    /// tag.
    /// </summary>
    public static TheoryData<Row> Rows => new()
    {
        new("first choice, energy left, replay", Lost.AtFirstChoice, 4, 0, 1, Then.Wait, GameOverOnly, ["GAMEOVER_NEXT"], 0, 3, First),
        new("first choice, last energy point, home", Lost.AtFirstChoice, 1, 0, 1, Then.Wait, GameOverThenHome, [], 0, 0, Home),
        new("first choice, flow off, home", Lost.AtFirstChoice, 4, 0, 0, Then.Wait, GameOverThenHome, [], 0, 3, Home),
        new("later choice, coins enough, revive for coins", Lost.AtLaterChoice, 4, 200, 1, Then.Gold, BothWindows, ["FAILED_GOLD_RELIVE"], 0, 4, Later),
        new("later choice, video watched, revive", Lost.AtLaterChoice, 4, 150, 1, Then.VideoWatched, BothWindows, ["FAILED_VEDIO_RELIVE"], 150, 4, Later),
        new("later choice, video closed early, countdown ends, replay", Lost.AtLaterChoice, 4, 0, 1, Then.VideoClosedEarly, BothWindows, ["GAMEOVER_NEXT"], 0, 3, First),
        new("later choice, video unavailable, countdown ends, replay", Lost.AtLaterChoice, 4, 0, 1, Then.VideoUnavailable, BothWindows, ["GAMEOVER_NEXT"], 0, 3, First),
        new("later choice, too few coins, countdown ends, replay", Lost.AtLaterChoice, 4, 199, 1, Then.Wait, BothWindows, ["GAMEOVER_NEXT"], 199, 3, First),
        new("later choice, countdown ends, flow off, home", Lost.AtLaterChoice, 4, 0, 0, Then.Wait, BothThenHome, ["GAMEOVER_NEXT"], 0, 3, Home),
        new("later choice, last energy point, countdown ends, home", Lost.AtLaterChoice, 1, 0, 1, Then.Wait, BothThenHome, ["GAMEOVER_NEXT"], 0, 0, Home),
        new("later choice, thanks, replay", Lost.AtLaterChoice, 4, 0, 1, Then.Thanks, BothWindows, ["FAILED_NOTHANKS"], 0, 3, First),
        new("later choice, home", Lost.AtLaterChoice, 4, 0, 1, Then.Home, BothThenHome, [], 0, 3, Home),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void LostLevel_Flow(Row row)
    {
        using var game = new GameOverFixture();
        Define.energy = 1;
        Define.gameFlow = row.GameFlow;
        game.User.power = row.Power;
        game.User.gold = row.Gold;
        game.StartLevel();
        Assert.Equal(["choice 3"], game.Transcript.Where(l => l.StartsWith("choice", StringComparison.Ordinal)));
        // Drops the tag and the choice recorded by the level start itself, which would otherwise
        // be compared with the row's expectations.
        game.Transcript.Clear();

        if (row.At == Lost.AtFirstChoice) game.Pick(1);
        else game.LoseAtLaterChoice();
        // Reaching the later choice records "choice 9" before it is lost. Removing it leaves any
        // choice found at the end as proof of where play resumed.
        game.Transcript.RemoveAll(l => l.StartsWith("choice", StringComparison.Ordinal));

        if (row.At == Lost.AtLaterChoice)
        {
            var relife = game.WaitForRelife();
            Assert.False(UIManager.IsActiveWindow<GameOverView>());
            // The coin button depends on the balance reaching the price: the row with 200 coins
            // shows it, the one with 199 does not.
            Assert.Equal(row.Gold >= Define.Relive_cost, relife.goldImg!.activeSelf);
            Act(game, row.Then);
        }
        // Long enough for the 3 s hand-over after a first-choice loss, or for the countdown from 5
        // after a later one, plus the change of scene or replay that follows.
        game.StepSeconds(8);

        // MainView is filtered out because the rows list just the windows of the loss and of the
        // way home.
        Assert.Equal(row.Windows, game.Transcript.Where(l => l.StartsWith("window", StringComparison.Ordinal) && l != "window MainView"));
        // Cuts the four characters of "tag " so that the bare reason is compared.
        Assert.Equal(row.Tags, game.Transcript.Where(l => l.StartsWith("tag", StringComparison.Ordinal)).Select(l => l[4..]));
        Assert.Equal(row.CoinsAfter, game.User.gold);
        Assert.Equal(row.PowerAfter, game.User.power);
        Assert.False(UIManager.IsActiveWindow<GameOverView>());
        Assert.False(UIManager.IsActiveWindow<RelifeView>());
        if (row.Resumes == Home)
        {
            Assert.True(game.AtHome);
            Assert.DoesNotContain(game.Transcript, l => l.StartsWith("choice", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal("GameScene", Engine.Scenes.SceneManager.activeSceneName);
            Assert.Equal(row.Resumes, Assert.Single(game.Transcript, l => l.StartsWith("choice", StringComparison.Ordinal)));
            // A revive keeps the one choice already passed, whereas a replay starts again from 0.
            Assert.Equal(row.Resumes == Later ? 1 : 0, game.User.ChooseId);
            Assert.True(game.User.isOnGame);
        }
    }

    private static void Act(GameOverFixture game, Then then)
    {
        // Wait has no case: nothing is tapped and the countdown runs out during the steps that
        // follow.
        switch (then)
        {
            case Then.Gold:
                game.Tap("Gold");
                break;
            case Then.VideoWatched:
                game.Tap("Video");
                break;
            case Then.VideoClosedEarly:
                // Set before the tap, so that the request opened by it is the one that gets
                // cancelled.
                game.Options.VideoMode = SimulatedVideoMode.Cancel;
                game.Tap("Video");
                break;
            case Then.VideoUnavailable:
                game.Network.IsAvailable = false;
                game.Tap("Video");
                break;
            case Then.Thanks:
                // The decline button appears with 2 s of the 5 left, so the wait is about 3 s, or
                // 90 frames at 30 a second.
                game.StepUntil(() => game.Relife!.thanksImg!.activeSelf, 90);
                game.StepFrame();
                game.Tap("Thanks");
                break;
            case Then.Home:
                game.StepUntil(() => game.Relife!.homeBtn!.activeSelf, 90);
                game.StepFrame();
                game.Tap("Home");
                break;
        }
    }
}
