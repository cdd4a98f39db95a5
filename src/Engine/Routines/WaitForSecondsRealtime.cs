namespace Engine.Routines;

/// <summary>Resumes once this many real seconds have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
    internal override WaitKind Kind => WaitKind.RealSeconds;
}
