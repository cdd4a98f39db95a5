using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A small interface of every kind of widget, for looking at and for the window test: a flat
/// background, a plain colour square, a sprite picture, a sliced panel, a radial fill, a button,
/// and a label in each script. Its textures are made in memory. <see cref="Probes"/> says which
/// colour shows where once it is laid out, <see cref="TextAreas"/> where the labels' ink falls.
/// </summary>
public static class WidgetGallery
{
    public static readonly Color BackgroundColor = new(0.15f, 0.18f, 0.22f);
    public static readonly Color SquareColor = new(0.9f, 0.2f, 0.2f);
    public static readonly Color PanelBorderColor = new(1f, 1f, 1f);
    public static readonly Color PanelCentreColor = new(0.95f, 0.8f, 0.2f);
    public static readonly Color FillColor = new(0.2f, 0.8f, 0.3f);
    public static readonly Color ButtonColor = new(0.2f, 0.4f, 0.9f);
    public static readonly Color CheckerDark = new(0.1f, 0.1f, 0.1f);
    public static readonly Color CheckerLight = new(0.9f, 0.9f, 0.9f);
    public static readonly Color TextColor = new(1f, 1f, 1f);
    public const string EnglishLabel = "Hello, widgets";
    public const string ChineseLabel = "你好，世界";

    /// <summary>Builds the gallery at the scene root: a canvas (with raycaster), its camera and event system.</summary>
    public static GameObject Build()
    {
        var root = InterfaceBuilder.CreateRoot("Gallery");
        var t = (RectTransform)root.transform;

        var background = InterfaceBuilder.Create("Background", t, typeof(Image));
        Stretch(background);
        background.GetComponent<Image>()!.color = BackgroundColor;
        background.GetComponent<Image>()!.raycastTarget = false;

        var square = Place("Square", t, new Vector2(-180, 420), new Vector2(200, 200), typeof(Image));
        square.GetComponent<Image>()!.color = SquareColor;

        var picture = Place("Picture", t, new Vector2(180, 420), new Vector2(200, 200), typeof(Image));
        picture.GetComponent<Image>()!.sprite = Sprite.FromTexture(Checker(64, 8));

        var panel = Place("Panel", t, new Vector2(0, 160), new Vector2(560, 200), typeof(Image));
        var panelImage = panel.GetComponent<Image>()!;
        panelImage.sprite = BorderedSprite(48, 16);
        panelImage.type = Image.Type.Sliced;

        var fill = Place("Fill", t, new Vector2(-180, -120), new Vector2(200, 200), typeof(Image));
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.color = FillColor;
        fillImage.type = Image.Type.Filled;
        fillImage.fillMethod = Image.FillMethod.Radial360;
        fillImage.fillOrigin = (int)Image.Origin360.Top;
        fillImage.fillClockwise = true;
        fillImage.fillAmount = 0.25f;

        var button = Place("Button", t, new Vector2(0, -420), new Vector2(320, 110), typeof(Image), typeof(Button));
        button.GetComponent<Image>()!.color = ButtonColor;
        button.GetComponent<Button>()!.transition = Selectable.Transition.None;

        Label(Place("English", t, new Vector2(180, -70), new Vector2(320, 80), typeof(Text)), EnglishLabel);
        Label(Place("Chinese", t, new Vector2(180, -170), new Vector2(320, 80), typeof(Text)), ChineseLabel);
        return root;
    }

    /// <summary>
    /// Screen points and the colour each should show, from the gallery's laid-out rects (run a
    /// frame first). The points keep clear of edges so a few pixels of filtering do not matter.
    /// </summary>
    public static IReadOnlyList<(string what, Vector2 screenPoint, Color color)> Probes(GameObject gallery)
    {
        var t = gallery.transform;
        RectF Screen(string path) => ((RectTransform)t.Find(path)!).GetScreenRect();
        Vector2 At(RectF r, float u, float v) => new(r.x + r.width * u, r.y + r.height * v);

        var background = Screen("Background");
        var panel = Screen("Panel");
        var fill = Screen("Fill");
        var picture = Screen("Picture");
        return new List<(string, Vector2, Color)>
        {
            ("background corner", At(background, 0.03f, 0.03f), BackgroundColor),
            ("square centre", Screen("Square").center, SquareColor),
            ("panel centre", panel.center, PanelCentreColor),
            // The border is 16 design units wide: 4 units in sits on it.
            ("panel left border", new Vector2(panel.x + 4 * ScaleOf(gallery), panel.center.Y), PanelBorderColor),
            // Top-origin clockwise quarter: the upper-right quarter is filled, the rest shows the background.
            ("fill upper right", At(fill, 0.75f, 0.75f), FillColor),
            ("fill lower left", At(fill, 0.25f, 0.25f), BackgroundColor),
            // The checker's first cell (bottom-left of the texture, its last rows) is dark.
            ("picture lower-left cell", At(picture, 1f / 16, 1f / 16), CheckerDark),
            ("button centre", Screen("Button").center, ButtonColor),
        };
    }

    /// <summary>The labels' screen rects: each should hold some pixels of <see cref="TextColor"/> ink.</summary>
    public static IReadOnlyList<(string what, RectF screenRect)> TextAreas(GameObject gallery)
    {
        var t = gallery.transform;
        return new List<(string, RectF)>
        {
            ("english label", ((RectTransform)t.Find("English")!).GetScreenRect()),
            ("chinese label", ((RectTransform)t.Find("Chinese")!).GetScreenRect()),
        };
    }

    private static void Label(RectTransform rt, string text)
    {
        var label = rt.gameObject.GetComponent<Text>()!;
        label.text = text;
        label.fontSize = 40;
        label.color = TextColor;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
    }

    private static float ScaleOf(GameObject gallery) => gallery.GetComponent<Canvas>()!.scaleFactor;

    private static RectTransform Place(string name, RectTransform parent, Vector2 position, Vector2 size, params Type[] components)
    {
        var rt = InterfaceBuilder.Create(name, parent, components);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    // A checkerboard of cells; row 0 of the pixels is the top, and the top-left cell is light.
    private static Texture Checker(int size, int cell)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var light = (x / cell + y / cell) % 2 == 0;
            Put(pixels, (y * size + x) * 4, light ? CheckerLight : CheckerDark);
        }
        return new Texture("gallery-checker", size, size, pixels);
    }

    // A square with a white frame of the given width around a yellow centre, bordered for slicing.
    private static Sprite BorderedSprite(int size, int border)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var frame = x < border / 2 || y < border / 2 || x >= size - border / 2 || y >= size - border / 2;
            Put(pixels, (y * size + x) * 4, frame ? PanelBorderColor : PanelCentreColor);
        }
        var texture = new Texture("gallery-panel", size, size, pixels);
        return new Sprite("gallery-panel", texture, new RectF(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f,
            new Vector4(border, border, border, border));
    }

    private static void Put(byte[] pixels, int i, Color c)
    {
        pixels[i] = (byte)(c.r * c.a * 255);
        pixels[i + 1] = (byte)(c.g * c.a * 255);
        pixels[i + 2] = (byte)(c.b * c.a * 255);
        pixels[i + 3] = (byte)(c.a * 255);
    }
}
