using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Play;

/// <summary>
/// Builds the game scene's play objects: "Map" with its child "SceneRoot" (the room parent),
/// "ActionMap", "GameLoad", and one orthographic camera object "MapCamera" that carries the camera,
/// <see cref="CameraController"/> and <see cref="MapCamera"/>, so a level's "cp" is one position.
/// </summary>
public static class GameScene
{
    public const string MapObject = "Map";
    public const string ActionMapObject = "ActionMap";
    public const string GameLoadObject = "GameLoad";
    public const string CameraObject = "MapCamera";

    public static void Build(Engine.Mathematics.Color? background = null)
    {
        var camera = new GameObject(CameraObject);
        camera.transform.localPosition = new Vector3(0f, 0f, -10f);
        var lens = camera.AddComponent<Camera>();
        lens.orthographic = true;
        lens.orthographicSize = CameraData.DefaultView;
        if (background is { } colour) lens.backgroundColor = colour;
        camera.AddComponent<CameraController>();
        camera.AddComponent<MapCamera>();

        var map = new GameObject(MapObject);
        var root = new GameObject(ActionMap.SceneRootName);
        root.transform.SetParent(map.transform, false);
        map.AddComponent<Map>();

        new GameObject(ActionMapObject).AddComponent<ActionMap>();
        new GameObject(GameLoadObject).AddComponent<GameLoad>();
    }
}
