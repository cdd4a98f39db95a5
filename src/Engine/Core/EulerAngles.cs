using System.Numerics;

namespace Engine.Core;

/// <summary>Conversions between Euler degrees (applied Z, then X, then Y) and quaternions.</summary>
public static class EulerAngles
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Vector3 FromQuaternion(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll: pitch about X, yaw about Y, roll about Z.
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Normalize(pitch * Rad2Deg), Normalize(yaw * Rad2Deg), Normalize(roll * Rad2Deg));
    }

    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        return MathF.Abs(degrees - 360f) < 1e-4f ? 0f : degrees;
    }
}
