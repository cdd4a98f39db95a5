using Engine.Core;
using Engine.Rendering;

namespace Game.Play;

/// <summary>On the root of every room template: the sprites of the room's choice icons, found by sprite name.</summary>
public sealed class RelationRes : Behaviour
{
    public Sprite[] selectIcons = [];
}
