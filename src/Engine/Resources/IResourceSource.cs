namespace Engine.Resources;

/// <summary>
/// Somewhere resource files come from: the built-in content folder now, downloaded bundles later.
/// Paths passed in are already checked by <see cref="ResourcePath"/> and carry their file extension
/// ("Conf/levels.json"). Sources are read on the main thread.
/// </summary>
public interface IResourceSource
{
    /// <summary>A short name for log lines ("content", "bundle 10001").</summary>
    string Name { get; }

    /// <summary>The whole file, or null when this source has no file of that path.</summary>
    /// <exception cref="IOException">The file exists but cannot be read.</exception>
    byte[]? TryRead(string path);

    /// <summary>True when this source has a file of that path.</summary>
    bool Exists(string path);
}
