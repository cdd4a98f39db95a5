namespace Engine.Tweens;

/// <summary>What a shake moves: a position swings in the plane, a rotation twists back and forth.</summary>
public enum ShakeKind
{
    Position,
    Rotation,
}
