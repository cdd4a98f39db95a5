using Engine.Core;

namespace Engine.UI;

/// <summary>Makes interface objects in code (tests, the gallery, tools); windows come from templates.</summary>
public static class InterfaceBuilder
{
    /// <summary>
    /// An interface root at the scene root: a canvas with a raycaster, a child "Camera" with the
    /// interface camera and a child "EventSystem" that takes the pointer.
    /// </summary>
    public static GameObject CreateRoot(string name)
    {
        var root = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        var camera = new GameObject("Camera", typeof(InterfaceCamera));
        camera.transform.SetParent(root.transform, false);
        var events = new GameObject("EventSystem", typeof(EventSystem));
        events.transform.SetParent(root.transform, false);
        root.GetComponent<Canvas>()!.worldCamera = camera.GetComponent<InterfaceCamera>();
        return root;
    }

    /// <summary>A widget object with a rect transform and the given components, as the last child of the parent.</summary>
    public static RectTransform Create(string name, Transform parent, params Type[] components)
    {
        var types = new Type[components.Length + 1];
        types[0] = typeof(RectTransform);
        components.CopyTo(types, 1);
        var go = new GameObject(name, types);
        go.transform.SetParent(parent, false);
        return (RectTransform)go.transform;
    }
}
