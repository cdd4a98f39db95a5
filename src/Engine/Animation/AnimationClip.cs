using Engine.Rendering;

namespace Engine.Animation;

/// <summary>What a property curve of a clip drives on the object at its path.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY, ScaleZ,
    RotationZ,
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>The active flag: on while the value is at least 0.5.</summary>
    Active,
    /// <summary>A float of the renderer's material, named by <see cref="PropertyCurve.MaterialProperty"/>.</summary>
    MaterialFloat,
}

/// <summary>A curve bound to a property of the object at <see cref="Path"/> below the animator ("" is the animator's own object).</summary>
public sealed record PropertyCurve(string Path, AnimatedProperty Property, AnimationCurve Curve, string? MaterialProperty = null);

/// <summary>A sprite frame sequence for the sprite renderer or image at <see cref="Path"/>.</summary>
public sealed record SpriteFrames(string Path, float FramesPerSecond, IReadOnlyList<Sprite?> Sprites);

/// <summary>
/// A named animation: property curves and sprite frame sequences over <see cref="length"/>
/// seconds, looping or holding its last pose.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<PropertyCurve> curves, IReadOnlyList<SpriteFrames> frames)
    {
        this.name = name;
        this.length = length;
        isLooping = loop;
        Curves = curves;
        Frames = frames;
    }

    public string name { get; }
    /// <summary>Length in seconds (at least the longest curve or frame sequence unless set longer).</summary>
    public float length { get; }
    public bool isLooping { get; }
    public IReadOnlyList<PropertyCurve> Curves { get; }
    public IReadOnlyList<SpriteFrames> Frames { get; }
}
