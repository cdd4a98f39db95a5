namespace Engine.Routines;

/// <summary>Resumes in the routine step of the first later frame in which the condition is false.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
    internal override WaitKind Kind => WaitKind.While;
}
