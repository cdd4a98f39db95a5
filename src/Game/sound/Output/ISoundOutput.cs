namespace Game.Sound.Output;

/// <summary>
/// Where the sound player's sources and listener live: the audio device, or the silent stand-in
/// with the same timing and state when there is none.
/// </summary>
public interface ISoundOutput
{
    /// <summary>A new source (nothing loaded, nothing playing, loop off, volume 1).</summary>
    ISoundSource AddSource();

    /// <summary>Takes a source away; it stops at once.</summary>
    void RemoveSource(ISoundSource source);

    /// <summary>The one listener's global volume, 0 to 1.</summary>
    float ListenerVolume { get; set; }

    /// <summary>Whether a listener is in place (the player adds one when it is created).</summary>
    bool HasListener { get; }

    void AddListener();

    void RemoveListener();
}
