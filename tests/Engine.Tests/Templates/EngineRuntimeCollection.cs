using Xunit;

namespace Engine.Tests.Templates;

/// <summary>Tests that run an engine runtime: one per process, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineRuntimeCollection
{
    public const string Name = "Template runtime";
}
