namespace Game.Sound.Output;

/// <summary>One playing voice: a clip with a volume and a loop flag, started, paused or stopped.</summary>
public interface ISoundSource
{
    SoundClip? clip { get; set; }
    bool loop { get; set; }
    float volume { get; set; }
    bool mute { get; set; }

    /// <summary>True from the play request until the clip ends or the source is stopped; a paused
    /// source is not playing, and a source waiting out its start delay is.</summary>
    bool isPlaying { get; }

    /// <summary>Seconds into the clip.</summary>
    float time { get; }

    /// <summary>Starts the clip from its beginning.</summary>
    void Play();

    /// <summary>Starts the clip from its beginning after <paramref name="delay"/> seconds.</summary>
    void PlayDelayed(float delay);

    void Pause();

    /// <summary>Continues a paused clip where it was paused.</summary>
    void UnPause();

    void Stop();

    /// <summary>Plays a clip once over whatever this source plays, at a volume scale; it has no state of its own.</summary>
    void PlayOneShot(SoundClip clip, float volumeScale);
}
