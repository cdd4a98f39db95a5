/*
 * Makes tweens and shakes of a transform's position, scale and rotation, each registered with the
 * current manager and targeted at the transform. The manager checks a top-level tween's target
 * before stepping it, so a destroyed transform ends the tween before its setter runs. Setters
 * write absolute values, not changes, so two tweens on the same property do not add up: the one
 * stepped last in a frame decides what shows. DOKill finds tweens through the target set here, and
 * skips those that have joined a sequence, which live and die with it.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweens;

/// <summary>Tweens of a transform (its target is the transform, so they die with its object).</summary>
public static class TransformTweenShortcuts
{
    public static ValueTweener<Vector3, Vector3Value> DOMove(this Transform transform, Vector3 endValue, float duration) =>
        TweenManager.Current.To(() => transform.position, v => transform.position = v, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Y and Z are read afresh at each step, so this can run together with DOMoveY, each with its
    /// own duration and ease; DOMove would overwrite both.
    /// </summary>
    public static ValueTweener<float, FloatValue> DOMoveX(this Transform transform, float endValue, float duration) =>
        TweenManager.Current.To(() => transform.position.X, x => transform.position = transform.position with { X = x }, endValue, duration).SetTarget(transform);

    public static ValueTweener<float, FloatValue> DOMoveY(this Transform transform, float endValue, float duration) =>
        TweenManager.Current.To(() => transform.position.Y, y => transform.position = transform.position with { Y = y }, endValue, duration).SetTarget(transform);

    public static ValueTweener<Vector3, Vector3Value> DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        TweenManager.Current.To(() => transform.localPosition, v => transform.localPosition = v, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Works in the parent's space, where DOMoveX works in world space. Both end up moving the same
    /// transform, so running them together makes them compete.
    /// </summary>
    public static ValueTweener<float, FloatValue> DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        TweenManager.Current.To(() => transform.localPosition.X, x => transform.localPosition = transform.localPosition with { X = x }, endValue, duration).SetTarget(transform);

    public static ValueTweener<float, FloatValue> DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        TweenManager.Current.To(() => transform.localPosition.Y, y => transform.localPosition = transform.localPosition with { Y = y }, endValue, duration).SetTarget(transform);

    public static ValueTweener<Vector3, Vector3Value> DOScale(this Transform transform, Vector3 endValue, float duration) =>
        TweenManager.Current.To(() => transform.localScale, v => transform.localScale = v, endValue, duration).SetTarget(transform);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static ValueTweener<Vector3, Vector3Value> DOScale(this Transform transform, float endValue, float duration) =>
        transform.DOScale(new Vector3(endValue), duration);

    /// <summary>World rotation to Euler degrees; <see cref="RotateMode.FastBeyond360"/> turns the whole way (720 is two turns).</summary>
    public static ValueTweener<Vector3, Vector3Value> DORotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        TweenManager.Current.ToRotation(() => transform.eulerAngles, v => transform.eulerAngles = v, endValue, duration, mode).SetTarget(transform);

    /// <summary>
    /// With Fast, a start of 350 and an end of 10 becomes 350 to 370, a turn of 20 degrees. With
    /// FastBeyond360 the same pair runs from 350 down to 10, turning 340 degrees the other way.
    /// </summary>
    public static ValueTweener<Vector3, Vector3Value> DOLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        TweenManager.Current.ToRotation(() => transform.localEulerAngles, v => transform.localEulerAngles = v, endValue, duration, mode).SetTarget(transform);

    /// <summary>Shakes the local position in the plane by up to <paramref name="strength"/> on x and y.</summary>
    public static ShakeTweener DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.DOShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>
    /// Only x and y of the strength are used; z adds no offset. The local position is read when the
    /// shake starts, and each step writes that origin plus an offset, so other changes to it
    /// meanwhile are overwritten. At vibrato 10, a 0.5 second shake has 5 segments: the offsets at
    /// both ends are zero, and with fade-out the four between are scaled by 0.8, 0.6, 0.4 and 0.2.
    /// </summary>
    public static ShakeTweener DOShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenManager.Current.Shake(() => transform.localPosition, v => transform.localPosition = v, ShakeKind.Position, duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);

    /// <summary>Shakes the local rotation about z (the screen's axis) by up to <paramref name="strength"/> degrees.</summary>
    public static ShakeTweener DOShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.DOShakeRotation(duration, new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// All three axes of the strength count here, and they swing together, changing sign at each
    /// point. Randomness shortens swings instead of turning them: at 90 a swing keeps between half
    /// and all of its strength, at 0 all of it. For 90 degrees about z over 0.5 seconds with
    /// fade-out, the first swing lands between -36 and -72 degrees.
    /// </summary>
    public static ShakeTweener DOShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenManager.Current.Shake(() => transform.localEulerAngles, v => transform.localEulerAngles = v, ShakeKind.Rotation, duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);

    /// <summary>Kills the tweens targeting this component (or object); returns how many.</summary>
    public static int DOKill(this Component component, bool complete = false) => TweenManager.Current.Kill(component, complete);

    /// <summary>
    /// Matches tweens whose target or id equals the game object itself. The shortcuts above store
    /// the transform as target, so call DOKill on the transform to stop those.
    /// </summary>
    public static int DOKill(this GameObject gameObject, bool complete = false) => TweenManager.Current.Kill(gameObject, complete);
}
