namespace Desktop.Tests.Support;

/// <summary>
/// Tests that boot the game in a headless host in this process: the game has one current host at a
/// time, so they run on their own, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessGameCollection
{
    public const string Name = "Headless game";
}
