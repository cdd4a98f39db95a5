using Xunit;

namespace Engine.Tests.Tweens;

/// <summary>Tests that run a whole engine (one per process) run alone, after the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineRuntimeCollection
{
    public const string Name = "Text and tweens in a running engine";
}
