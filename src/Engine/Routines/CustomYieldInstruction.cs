namespace Engine.Routines;

/// <summary>A wait that the routine step polls once a frame until <see cref="keepWaiting"/> turns false
/// (a scene load, a download).</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
