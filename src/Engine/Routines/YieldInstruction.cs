namespace Engine.Routines;

/// <summary>What a routine yields to say when it resumes. Instances hold no per-run state, so a
/// routine may cache one and yield it again.</summary>
public abstract class YieldInstruction
{
    internal abstract WaitKind Kind { get; }
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    Frames,
    Until,
    While,
    EndOfFrame,
    Routine,
    Custom,
    Task,
}
