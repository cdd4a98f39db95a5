using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of an interface: sits on the top object of a widget tree and fits it to the screen.
/// The tree is laid out in design units: the design resolution (portrait 720x1286) is scaled to
/// the screen by matching its height (or width, or between, by <see cref="matchWidthOrHeight"/>),
/// so the canvas is as wide as the screen's aspect makes it. The canvas's world space is screen
/// pixels: its root is placed at the screen's centre and scaled by <see cref="scaleFactor"/>.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    /// <summary>The design aspect ratio (width / height) of the portrait layout.</summary>
    public const float DesignAspect = 0.55979455f;

    public static readonly Vector2 DefaultReferenceResolution = new(720f, 1286f);

    [field: SerializeField]

    public Vector2 referenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 matches the design width to the screen's, 1 the height; values between blend them.</summary>
    [field: SerializeField]
    public float matchWidthOrHeight { get; set; } = 1f;

    /// <summary>Canvases with a higher order draw later (in front) and are hit first.</summary>
    [field: SerializeField]
    public int sortingOrder { get; set; }

    /// <summary>The camera that maps this canvas to the screen.</summary>
    [field: SerializeField]
    public InterfaceCamera? worldCamera { get; set; }

    /// <summary>Screen pixels per design unit, as of the last layout pass.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The screen size in pixels, as of the last layout pass.</summary>
    public Vector2 screenSize { get; private set; }

    /// <summary>The canvas's size in design units.</summary>
    public Vector2 size => scaleFactor > 0 ? screenSize / scaleFactor : Vector2.Zero;

    /// <summary>
    /// Scales the root to a screen of the given pixel size. The layout pass calls this each frame;
    /// a test may call it to lay out without a host.
    /// </summary>
    public void Fit(float screenWidth, float screenHeight)
    {
        screenSize = new Vector2(Math.Max(1f, screenWidth), Math.Max(1f, screenHeight));
        var reference = referenceResolution;
        if (reference.X <= 0 || reference.Y <= 0) reference = DefaultReferenceResolution;
        var byWidth = MathF.Log2(screenSize.X / reference.X);
        var byHeight = MathF.Log2(screenSize.Y / reference.Y);
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        scaleFactor = MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);

        if (rectTransform is not { } root) return;
        root.anchorMin = new Vector2(0.5f, 0.5f);
        root.anchorMax = new Vector2(0.5f, 0.5f);
        root.pivot = new Vector2(0.5f, 0.5f);
        root.sizeDelta = screenSize / scaleFactor;
        root.localScale = new Vector3(scaleFactor, scaleFactor, 1f);
        root.localRotation = Quaternion.Identity;
        root.localPosition = new Vector3(screenSize.X / 2f, screenSize.Y / 2f, 0f);
    }

    protected override void Awake()
    {
        base.Awake();
        // The first canvas brings the interface passes into the frame.
        _ = InterfaceSystem.Current;
    }

    /// <summary>The nearest enabled canvas on the transform or up its parents.</summary>
    public static Canvas? FindFor(Transform? transform)
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.enabled) return c;
        }
        return null;
    }
}
