namespace Game.Play;

/// <summary>The kind of a graph node, the level file's "t".</summary>
public enum EntityTag
{
    None = 0,
    RoleAction = 1,
    SelectAction = 2,
}
