namespace Engine.Resources;

/// <summary>Resource files under one folder on disk (the built-in "content/" folder).</summary>
public sealed class FolderResourceSource : IResourceSource
{
    private readonly string _root;

    public FolderResourceSource(string root, string? name = null)
    {
        _root = Path.GetFullPath(root);
        if (!_root.EndsWith(Path.DirectorySeparatorChar)) _root += Path.DirectorySeparatorChar;
        Name = name ?? "content";
    }

    public string Name { get; }

    public string Root => _root;

    public bool Exists(string path) => Resolve(path) is { } full && File.Exists(full);

    public byte[]? TryRead(string path)
    {
        var full = Resolve(path);
        if (full is null || !File.Exists(full)) return null;
        return File.ReadAllBytes(full);
    }

    // The name was checked already; the prefix test is a second wall should a check ever be missed.
    private string? Resolve(string path)
    {
        if (!ResourcePath.IsSafe(path)) return null;
        var full = Path.GetFullPath(Path.Combine(_root, path));
        return full.StartsWith(_root, StringComparison.Ordinal) ? full : null;
    }
}
