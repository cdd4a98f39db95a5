namespace Engine.Routines;

/// <summary>Resumes once this many seconds of scaled game time have passed (never in the same frame).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
    internal override WaitKind Kind => WaitKind.ScaledSeconds;
}
