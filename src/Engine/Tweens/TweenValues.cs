/*
 * Supplies the arithmetic that lets ValueTweener animate floats, vectors and colours through one
 * generic type parameter, with no instances needed. At startup the tweener takes Subtract for the
 * total change. For each step it uses Scale and Add to shift the start by completed increments,
 * then Lerp to place the value. The vector types work per component and reuse the float angle
 * logic.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweens;

public readonly struct FloatValue : ITweenValue<float>
{
    /// <summary>
    /// The parameter t is not clamped, so an eased value outside 0 to 1 carries the result past
    /// either end.
    /// </summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float a, float k) => a * k;
    /// <summary>
    /// The result may leave the 0 to 360 range: from 350 to 10 gives 370, so a plain Lerp turns 20
    /// degrees forward.
    /// </summary>
    public static float NearestAngle(float from, float to) => from + DeltaAngle(from, to);

    /// <summary>The signed difference to <paramref name="to"/> the short way round, in (-180, 180].</summary>
    internal static float DeltaAngle(float from, float to)
    {
        // The remainder keeps the dividend's sign and lies strictly between -360 and 360, so one
        // correction is enough: 10 - 350 = -340 becomes 20. A difference of exactly -180 becomes
        // 180.
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}

public readonly struct Vector2Value : ITweenValue<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, float k) => a * k;
    public static Vector2 NearestAngle(Vector2 from, Vector2 to) =>
        new(FloatValue.NearestAngle(from.X, to.X), FloatValue.NearestAngle(from.Y, to.Y));
}

public readonly struct Vector3Value : ITweenValue<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, float k) => a * k;
    public static Vector3 NearestAngle(Vector3 from, Vector3 to) =>
        new(FloatValue.NearestAngle(from.X, to.X), FloatValue.NearestAngle(from.Y, to.Y), FloatValue.NearestAngle(from.Z, to.Z));
}

public readonly struct ColorValue : ITweenValue<Color>
{
    public static Color Lerp(Color from, Color to, float t) =>
        new(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public static Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public static Color Scale(Color a, float k) => new(a.r * k, a.g * k, a.b * k, a.a * k);
    /// <summary>
    /// Colours have no angles, so the end value passes through unchanged.
    /// </summary>
    public static Color NearestAngle(Color from, Color to) => to;
}
