namespace Engine.Tweens;

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start.</summary>
    Restart,
    /// <summary>Go back and forth.</summary>
    Yoyo,
    /// <summary>Carry on from where the last loop ended, by the same change again.</summary>
    Incremental,
}
