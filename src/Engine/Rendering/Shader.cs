using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// A shader known by name. The engine only names it and says how many passes it has; the host's
/// renderer implements each by name (the desktop in GLSL) and draws unknown ones as plain sprites.
/// </summary>
public sealed class Shader
{
    /// <summary>Plain textured, tinted sprite.</summary>
    public const string SpriteDefault = "Sprites/Default";
    /// <summary>The picture in grey (luminance), tint applied after.</summary>
    public const string Greyscale = "Sprites/Greyscale";
    /// <summary>Mixes "_MainTex" towards "_BlendTex" by the float "_Blend" (0..1).</summary>
    public const string Blend = "Sprites/Blend";
    /// <summary>Shows the picture left of the float "_slider" (0..1 of its width), fading over "_Softness".</summary>
    public const string Reveal = "Sprites/Reveal";
    /// <summary>Fills what it draws with the colour "_OutlineCol" (the silhouette of outlined objects).</summary>
    public const string OutlineSilhouette = "Hidden/OutlineSilhouette";
    /// <summary>Three passes: 0 blurs "_MainTex" along "_offsets" (xy, in texels); 1 keeps the blur
    /// "_BlurTex" outside the silhouette "_MainTex"; 2 lays "_BlurTex" times "_OutlineStrength" over "_MainTex".</summary>
    public const string OutlinePostEffect = "Hidden/OutlinePostEffect";

    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal)
    {
        [SpriteDefault] = new(SpriteDefault, 1),
        [Greyscale] = new(Greyscale, 1),
        [Blend] = new(Blend, 1),
        [Reveal] = new(Reveal, 1),
        [OutlineSilhouette] = new(OutlineSilhouette, 1),
        [OutlinePostEffect] = new(OutlinePostEffect, 3),
    };

    private Shader(string name, int passCount)
    {
        this.name = name;
        this.passCount = passCount;
    }

    public string name { get; }
    public int passCount { get; }

    /// <summary>Whether the host can draw it. Hosts that refuse a shader (the device failed to build it) clear this.</summary>
    public bool isSupported { get; internal set; } = true;

    /// <summary>The shader of that name, or null (logged once) when the engine knows no such shader.</summary>
    public static Shader? Find(string name)
    {
        if (Known.TryGetValue(name, out var shader)) return shader;
        Log.WarningOnce("Shader.Find:" + name, $"No shader named \"{name}\".");
        return null;
    }

    /// <summary>Marks a shader the host cannot draw (it then draws with the CPU fallback or plainly).</summary>
    public static void MarkUnsupported(string name)
    {
        if (Known.TryGetValue(name, out var shader)) shader.isSupported = false;
    }

    public static IReadOnlyCollection<string> Names => Known.Keys;

    public override string ToString() => name;
}
