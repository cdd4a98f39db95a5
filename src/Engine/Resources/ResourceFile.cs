namespace Engine.Resources;

/// <summary>The bytes of one resource file and the path (with extension) they were read from.</summary>
public readonly record struct ResourceFile(string Path, byte[] Bytes, IResourceSource Source);
