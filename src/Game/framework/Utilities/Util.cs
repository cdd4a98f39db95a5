using System.Numerics;

namespace Game.Framework.Utilities;

/// <summary>The framework's own small set of scene and geometry helpers.</summary>
public static partial class Util
{
    private static int _insId;

    /// <summary>Each read adds one and gives the new value; a write only ever raises the counter.</summary>
    public static int InsId
    {
        get => ++_insId;
        set { if (value > _insId) _insId = value; }
    }

    /// <inheritdoc cref="Utils.GetIntersectWithLineAndPlane"/>
    public static Vector3 GetIntersectWithLineAndPlane(Vector3 point, Vector3 direct, Vector3 planeNormal, Vector3 planePoint) =>
        Utils.GetIntersectWithLineAndPlane(point, direct, planeNormal, planePoint);
}
