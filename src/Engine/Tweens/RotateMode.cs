namespace Engine.Tweens;

/// <summary>How a rotation tween reaches its target Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round on each axis (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Straight from the start angles to the target ones, so 720 turns twice.</summary>
    FastBeyond360,
}
