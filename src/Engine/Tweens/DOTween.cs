/*
 * Passes each call to the manager that TweenManager.Current returns at that moment, so nothing is
 * stored here, and calls made with no engine running reach the stand-alone manager. Tweens and
 * sequences made here start without a target or id. Kill, Complete and IsTweening can find them
 * only once one has been set, while KillAll reaches them regardless.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweens;

/// <summary>The static face of the current <see cref="TweenManager"/>, as game code calls it.</summary>
public static class DOTween
{
    public static Sequence Sequence() => TweenManager.Current.Sequence();

    public static ValueTweener<float, FloatValue> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        TweenManager.Current.To(getter, setter, endValue, duration);

    public static ValueTweener<Vector2, Vector2Value> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        TweenManager.Current.To(getter, setter, endValue, duration);

    public static ValueTweener<Vector3, Vector3Value> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        TweenManager.Current.To(getter, setter, endValue, duration);

    public static ValueTweener<Color, ColorValue> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        TweenManager.Current.To(getter, setter, endValue, duration);

    public static ValueTweener<float, FloatValue> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        TweenManager.Current.ToAlpha(getter, setter, endAlpha, duration);

    /// <summary>Kills the tweens of a target or id; <paramref name="complete"/> first sends them to their end.</summary>
    public static int Kill(object targetOrId, bool complete = false) => TweenManager.Current.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => TweenManager.Current.KillAll(complete);

    /// <summary>
    /// Skips tweens that are already complete or belong to a sequence; an endless one settles at
    /// the end of its current loop. Returns how many it completed.
    /// </summary>
    public static int Complete(object targetOrId) => TweenManager.Current.Complete(targetOrId);

    /// <summary>
    /// A paused tween counts as not tweening, while one still waiting out its delay does count.
    /// </summary>
    public static bool IsTweening(object targetOrId) => TweenManager.Current.IsTweening(targetOrId);
}
