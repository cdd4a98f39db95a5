namespace Engine.Resources;

/// <summary>Thrown by a resource loader when a file exists but its content is damaged.</summary>
public sealed class ResourceFormatException(string message, Exception? inner = null) : Exception(message, inner);
