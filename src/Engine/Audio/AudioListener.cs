using Engine.Core;

namespace Engine.Audio;

/// <summary>The one ear of the scene. <see cref="volume"/> scales every source (0..1).</summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;

    public static float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }
}
