namespace Engine.Tweens;

/// <summary>The fluent settings: each returns the tween so calls chain (<c>.SetEase(...).SetDelay(...)</c>).</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Waits this many seconds before the first loop (later loops do not wait).</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        tween.delay = Math.Max(0f, delay);
        tween.Parent?.Refit();
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever) in the way <paramref name="loopType"/> says.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        tween.Parent?.Refit();
        return tween;
    }

    /// <summary>True: step with unscaled time, so the tween runs while the game's time is slowed or stopped.</summary>
    public static T SetUpdate<T>(this T tween, bool isIndependentUpdate) where T : Tween
    {
        tween.isIndependentUpdate = isIndependentUpdate;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>False keeps the tween alive after it completes (it can then be rewound or killed by hand).</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    public static T OnStart<T>(this T tween, TweenCallback callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, TweenCallback callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, TweenCallback callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, TweenCallback callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    public static T OnKill<T>(this T tween, TweenCallback callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }
}
