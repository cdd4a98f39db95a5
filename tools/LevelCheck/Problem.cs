namespace LevelCheck;

/// <summary>One broken rule: the file, the level id, the node id (when a node is at fault) and what is wrong.</summary>
public sealed record Problem(string File, int Level, int? Node, string What)
{
    public override string ToString() => Node is { } n ? $"{File}: level {Level}, node {n}: {What}" : $"{File}: level {Level}: {What}";
}
