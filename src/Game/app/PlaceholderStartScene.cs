using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.App;

/// <summary>The first scene until the real start-up lands: a warm rounded square and the game's name.</summary>
internal static class PlaceholderStartScene
{
    public const string Name = "StartScene";
    public const string Title = "Story Game";

    public static readonly Color Background = new(0.99f, 0.95f, 0.88f);
    public static readonly Color SquareColor = new(0.91f, 0.52f, 0.36f);
    public static readonly Color TitleColor = new(0.36f, 0.22f, 0.16f);

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.localPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 4.8f; // 100 pixels per unit on a 960-pixel-high screen
        camera.backgroundColor = Background;

        var square = new GameObject("Logo");
        square.transform.localPosition = new Vector3(0, 0.8f, 0);
        var renderer = square.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.FromTexture(RoundedSquareTexture.Create("Placeholder/Logo", 128, 24, SquareColor), 100f);

        var title = new GameObject("Title");
        title.transform.localPosition = new Vector3(-1.2f, -0.6f, 0); // left end of the baseline, so the line sits about centred
        var text = title.AddComponent<TextRun>();
        text.text = Title;
        text.fontSize = 48f;
        text.color = TitleColor;
    }
}
