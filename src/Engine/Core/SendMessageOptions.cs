namespace Engine.Core;

public enum SendMessageOptions
{
    /// <summary>Logs a warning when no component of the object has the method.</summary>
    RequireReceiver,
    DontRequireReceiver,
}
