namespace Engine.Tweens;

/// <summary>The arithmetic a tween needs on a value type (interpolation is unclamped so curves may overshoot).</summary>
public interface ITweenValue<T>
{
    static abstract T Lerp(T from, T to, float t);
    static abstract T Add(T a, T b);
    static abstract T Subtract(T a, T b);
    static abstract T Scale(T a, float k);
    /// <summary>The target angle(s) nearest to <paramref name="from"/>, for shortest-way rotation.</summary>
    static abstract T NearestAngle(T from, T to);
}
