using Engine.Hosting;

namespace Engine.Core;

/// <summary>
/// Holds back creation steps while a tree of objects is being built (cloning, templates), so every
/// component's fields are set before any creation step reads them. When the outermost scope ends,
/// the held components get their creation and enable steps in the order they were added, if their
/// object is active in the hierarchy by then.
/// </summary>
public readonly struct CreationScope : IDisposable
{
    private readonly ObjectWorld? _world;

    private CreationScope(ObjectWorld world)
    {
        _world = world;
        world.SuspendCreation();
    }

    public static CreationScope Begin() => new(EngineRuntime.Current.World);

    public void Dispose() => _world?.ResumeCreation();
}
