namespace Engine.Routines;

/// <summary>Resumes in this frame's end-of-frame step (after the late steps), or the next
/// frame's when yielded from the end-of-frame step itself.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override WaitKind Kind => WaitKind.EndOfFrame;
}
