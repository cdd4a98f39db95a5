using Game.App.Loading;
using Game.Tests.App.Startup;
using Xunit;

namespace Game.Tests.App.Loading;

/// <summary>What the loading window reads ahead: the pictures of the first screen this player will see, found in the real content.</summary>
[Collection(GameStaticsCollection.Name)]
public class FirstScreenResourcesTests
{
    public static TheoryData<int, int, string[]> Players() => new()
    {
        // A new player: the first level's room (its place and its actors) and the play window.
        { 1001, 1001, ["Places/livingroom/back", "Characters/heroine/heroine", "Characters/mother/mother", "UI/Kit/progress_back"] },
        // A returning player: the home window.
        { 1004, 1004, ["UI/Kit/button_green"] },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void ResourceNames_AreThoseOfThePlayersFirstScreen(int maxUnlock, int current, string[] expected)
    {
        using var run = new StartupRun(s =>
        {
            if (maxUnlock > 1001) StartupRun.ReturningPlayer(s, maxUnlock);
            s.SetInt("currlevelId", current);
        });

        var names = FirstScreenResources.ResourceNames();

        foreach (var name in expected) Assert.Contains(name, names);
    }
}
