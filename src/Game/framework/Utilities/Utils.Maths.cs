using System.Numerics;

namespace Game.Framework.Utilities;

public static partial class Utils
{
    /// <summary>
    /// Where the line through p along v meets the plane through q with normal n. A direction
    /// parallel to the plane gives a non-finite point.
    /// </summary>
    public static Vector3 GetIntersectWithLineAndPlane(Vector3 point, Vector3 direct, Vector3 planeNormal, Vector3 planePoint)
    {
        var u = Vector3.Normalize(direct);
        var d = Vector3.Dot(planePoint - point, planeNormal) / Vector3.Dot(u, planeNormal);
        return point + u * d;
    }

    /// <summary>
    /// The angle from a to b in degrees: the unsigned angle when b lies counter-clockwise of a
    /// (positive z of a × b), else 360 minus it, so equal directions give 360.
    /// </summary>
    public static float GetVectorAngle360(Vector3 a, Vector3 b)
    {
        var angle = UnsignedAngle(a, b);
        return Vector3.Cross(a, b).Z > 0 ? angle : 360f - angle;
    }

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
