namespace Game.Play;

/// <summary>A level object the reader refuses, naming the node (when one is at fault) and, once known, the level.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string reason, int? nodeId = null, int? levelId = null, Exception? inner = null)
        : base(Describe(reason, nodeId, levelId), inner)
    {
        Reason = reason;
        NodeId = nodeId;
        LevelId = levelId;
    }

    public string Reason { get; }
    public int? NodeId { get; }
    public int? LevelId { get; }

    /// <summary>The same fault, now tied to the level it was read for.</summary>
    public LevelFileException ForLevel(int levelId) => new(Reason, NodeId, levelId, InnerException);

    private static string Describe(string reason, int? nodeId, int? levelId)
    {
        var where = (levelId, nodeId) switch
        {
            ({ } l, { } n) => $"level {l}, node {n}: ",
            ({ } l, null) => $"level {l}: ",
            (null, { } n) => $"node {n}: ",
            _ => "",
        };
        return "Broken level file, " + where + reason;
    }
}
