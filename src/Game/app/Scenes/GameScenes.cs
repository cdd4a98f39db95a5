using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Game.App.Application;
using Game.App.Flow;
using Game.Play;
using Game.Services.Consent;

namespace Game.App.Scenes;

/// <summary>
/// The game's four scenes. The start scene holds the persistent flow object and the application
/// object; the game scene holds the room loader; the dress scene lies under the home window; the
/// consent scene holds the consent page. Each play scene carries a <see cref="PBase"/>.
/// </summary>
public static class GameScenes
{
    public const string StartSceneName = "StartScene";

    public static readonly Color Background = new(0.99f, 0.95f, 0.88f);

    public static void Register(SceneSystem scenes)
    {
        scenes.Register(StartSceneName, BuildStart);
        scenes.Register(API.SceneName(API.Scene.GAMESCENE), BuildGame);
        scenes.Register(API.SceneName(API.Scene.DRESSSCENE), BuildDress);
        scenes.Register(GdprInit.GdprSceneName, BuildGdpr);
    }

    private static void BuildStart()
    {
        AddCamera();
        new GameObject("Persistence").AddComponent<Persistence>();
        new GameObject("Application").AddComponent<ApplicationScene>();
    }

    // The play objects bring their own level camera (see GameScene).
    private static void BuildGame()
    {
        new GameObject("Scene").AddComponent<PBase>();
        GameScene.Build(Background);
    }

    private static void BuildDress()
    {
        AddCamera();
        new GameObject("Scene").AddComponent<PBase>();
    }

    private static void BuildGdpr()
    {
        AddCamera();
        new GameObject("GDPR").AddComponent<GdprPage>();
    }

    private static void AddCamera()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.localPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 4.8f;
        camera.backgroundColor = Background;
    }
}
