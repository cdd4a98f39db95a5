namespace Engine.Routines;

/// <summary>Resumes after this many frames (1 is the same as yielding null).</summary>
public sealed class WaitForFrames(int frames) : YieldInstruction
{
    public int Frames { get; } = Math.Max(1, frames);
    internal override WaitKind Kind => WaitKind.Frames;
}
