namespace Engine.Hosting;

/// <summary>
/// The points in the frame where engine systems (the interface event system, tweens, animators,
/// layout, the interface draw pass) run. See <see cref="EngineRuntime.Frame"/> for the whole order.
/// </summary>
public enum FramePhase
{
    /// <summary>After this frame's pointer and key events were taken in, before the start steps.</summary>
    Input,
    /// <summary>After the routine step and delayed calls.</summary>
    Tweens,
    /// <summary>After tweens, before the late steps: animators, skeletons, particles.</summary>
    Animation,
    /// <summary>After the destruction step: widget layout.</summary>
    Layout,
    /// <summary>After the world part of the draw list was built, before it is sorted.</summary>
    Draw,
}
