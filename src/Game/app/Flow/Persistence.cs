using Engine.Core;
using Engine.Rendering;
using Engine.Typography;

namespace Game.App.Flow;

/// <summary>
/// The persistent holder of the language assets (the Chinese font and the Chinese picture
/// variants, each named like the picture it replaces). This is the part of it the localised
/// widgets read; scene loading joins it with the game-flow work.
/// </summary>
public sealed class Persistence : Behaviour
{
    private static Persistence? _ins;

    /// <summary>The live holder, or none.</summary>
    public static Persistence? Ins => _ins is { IsDestroyed: false } ? _ins : null;

    /// <summary>The font for Chinese; the game font (Latin with the Chinese fallback) when the holder is made in code.</summary>
    public Font? font_zh;

    public List<Sprite> img_zh = new();

    protected override void Awake()
    {
        _ins = this;
        font_zh ??= Font.Default;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_ins, this)) _ins = null;
    }
}
