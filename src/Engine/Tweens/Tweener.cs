namespace Engine.Tweens;

/// <summary>A tween of one value.</summary>
public abstract class Tweener : Tween
{
}
