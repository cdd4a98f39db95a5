using Xunit;

namespace Game.Tests;

/// <summary>Tests that set the game's class-level state (bound stores, loaded assets) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
