using Engine.Core;

namespace Game.Play;

/// <summary>Carries the scene's level-editor test switch into the walk when the scene starts.</summary>
public sealed class GameLoad : Behaviour
{
    public bool isEdit;

    protected override void Start() => ActionMap.isEdit = isEdit;
}
