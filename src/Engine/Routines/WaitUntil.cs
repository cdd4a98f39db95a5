namespace Engine.Routines;

/// <summary>Resumes in the routine step of the first later frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
    internal override WaitKind Kind => WaitKind.Until;
}
