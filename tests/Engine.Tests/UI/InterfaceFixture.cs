using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A headless host with an interface root ("UI") on a screen of 500x643 pixels: exactly half the
/// design height, so one design unit is half a pixel and the canvas is 1000x1286 units.
/// </summary>
internal sealed class InterfaceFixture : IDisposable
{
    public const int Width = 500;
    public const int Height = 643;

    public InterfaceFixture(int width = Width, int height = Height)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        Root = InterfaceBuilder.CreateRoot("UI");
    }

    public HeadlessHost Host { get; }

    public GameObject Root { get; }

    public RectTransform RootRect => (RectTransform)Root.transform;

    public Canvas Canvas => Root.GetComponent<Canvas>()!;

    public InterfaceSystem Interface => InterfaceSystem.Current;

    public RectTransform Add(string name, Transform? parent, Vector2 position, Vector2 size, params Type[] components)
    {
        var rt = InterfaceBuilder.Create(name, parent ?? Root.transform, components);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public Button AddButton(string name, Transform? parent, Vector2 position, Vector2 size, List<string> clicks)
    {
        var button = Add(name, parent, position, size, typeof(Image), typeof(Button)).gameObject.GetComponent<Button>()!;
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Dispose() => Host.Dispose();
}
