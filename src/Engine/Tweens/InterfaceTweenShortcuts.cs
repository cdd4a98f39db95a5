/*
 * Builds tweens that read and write one property of a widget through a pair of closures, and marks
 * each with that widget as its target. The closures run later: the getter gives the start value
 * once the delay has passed, and the setter writes at each step. Kills compare the target with the
 * object they are given, so tweens made on a graphic and on its RectTransform are killed
 * separately.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>Tweens of widgets: anchored position, colour, alpha, fill amount, a canvas group's alpha.</summary>
public static class InterfaceTweenShortcuts
{
    public static ValueTweener<Vector2, Vector2Value> DOAnchorPos(this RectTransform rectTransform, Vector2 endValue, float duration) =>
        TweenManager.Current.To(() => rectTransform.anchoredPosition, v => rectTransform.anchoredPosition = v, endValue, duration).SetTarget(rectTransform);

    /// <summary>
    /// Each step reads the position again and replaces only X, so a DOAnchorPosY tween can run
    /// alongside. A DOAnchorPos tween writes both axes and would compete with it.
    /// </summary>
    public static ValueTweener<float, FloatValue> DOAnchorPosX(this RectTransform rectTransform, float endValue, float duration) =>
        TweenManager.Current.To(() => rectTransform.anchoredPosition.X, x => rectTransform.anchoredPosition = rectTransform.anchoredPosition with { X = x }, endValue, duration).SetTarget(rectTransform);

    public static ValueTweener<float, FloatValue> DOAnchorPosY(this RectTransform rectTransform, float endValue, float duration) =>
        TweenManager.Current.To(() => rectTransform.anchoredPosition.Y, y => rectTransform.anchoredPosition = rectTransform.anchoredPosition with { Y = y }, endValue, duration).SetTarget(rectTransform);

    public static ValueTweener<Vector2, Vector2Value> DOSizeDelta(this RectTransform rectTransform, Vector2 endValue, float duration) =>
        TweenManager.Current.To(() => rectTransform.sizeDelta, v => rectTransform.sizeDelta = v, endValue, duration).SetTarget(rectTransform);

    public static ValueTweener<Color, ColorValue> DOColor(this Graphic graphic, Color endValue, float duration) =>
        TweenManager.Current.To(() => graphic.color, c => graphic.color = c, endValue, duration).SetTarget(graphic);

    /// <summary>
    /// Red, green and blue are read back at each step, so other code may change them during the
    /// fade. A DOColor tween on the same graphic writes the whole colour, so whichever steps later
    /// in the frame wins.
    /// </summary>
    public static ValueTweener<float, FloatValue> DOFade(this Graphic graphic, float endAlpha, float duration) =>
        TweenManager.Current.ToAlpha(() => graphic.color, c => graphic.color = c, endAlpha, duration).SetTarget(graphic);

    /// <summary>
    /// Only the end value is clamped: 1.5 becomes 1, but an ease that overshoots can still pass the
    /// setter values outside 0 to 1.
    /// </summary>
    public static ValueTweener<float, FloatValue> DOFillAmount(this Image image, float endValue, float duration) =>
        TweenManager.Current.To(() => image.fillAmount, f => image.fillAmount = f, Math.Clamp(endValue, 0f, 1f), duration).SetTarget(image);

    public static ValueTweener<float, FloatValue> DOFade(this CanvasGroup group, float endAlpha, float duration) =>
        TweenManager.Current.To(() => group.alpha, a => group.alpha = a, endAlpha, duration).SetTarget(group);
}
