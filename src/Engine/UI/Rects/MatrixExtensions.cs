using System.Numerics;

namespace Engine.UI;

internal static class MatrixExtensions
{
    /// <summary>The x-y part of a 3D transform (depth dropped), as the draw list's 2D matrix.</summary>
    public static Matrix3x2 To2D(this Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
