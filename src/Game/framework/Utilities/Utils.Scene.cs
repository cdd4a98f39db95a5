using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Game.Framework.Utilities;

public static partial class Utils
{
    /// <summary>The T component of the child at that path ("Progress/Women"), or none.</summary>
    public static T? Find<T>(Transform parent, string path) where T : class =>
        parent.Find(path)?.gameObject.GetComponent<T>();

    /// <summary>Destroys every child's object, last child first.</summary>
    public static void RemoveAllChildren(Transform transform)
    {
        for (var i = transform.childCount - 1; i >= 0; i--) EngineObject.Destroy(transform.GetChild(i).gameObject);
    }

    /// <summary>Sets the render layer of the object and of all its descendants.</summary>
    public static void SetLayer(Transform transform, int layer)
    {
        transform.gameObject.layer = layer;
        for (var i = 0; i < transform.childCount; i++) SetLayer(transform.GetChild(i), layer);
    }

    /// <summary>
    /// A screen point taken at the main camera's distance, as a point in the parent's local space.
    /// Without a main camera there is no such point: the origin, with one warning.
    /// </summary>
    public static Vector3 ScreenToLocalPos(Vector2 screenPoint, Transform parent)
    {
        var camera = Camera.main;
        if (camera is null)
        {
            Log.WarningOnce("Utils.ScreenToLocalPos.NoCamera", "Utils.ScreenToLocalPos: no main camera.");
            return Vector3.Zero;
        }
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, -camera.transform.position.Z));
        return parent.InverseTransformPoint(world);
    }
}
