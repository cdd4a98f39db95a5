/*
 * Playback is simulated by arithmetic: nothing advances on a tick, and state is worked out from
 * the owning output's clock and a stored start time whenever it is read. PlayDelayed sets that
 * start, UnPause moves it, and both log through the output.
 */
namespace Game.Sound.Output;

/// <summary>A source of the silent output: state and timing without sound.</summary>
public sealed class SilentSoundSource : ISoundSource
{
    private readonly SilentSoundOutput _output;
    private bool _started;
    private bool _paused;
    /// <summary>
    /// Lies in the future while a start delay is running.
    /// </summary>
    private double _clipStartsAt;
    private double _pausedAt;

    internal SilentSoundSource(SilentSoundOutput output, int id)
    {
        _output = output;
        Id = id;
    }

    public int Id { get; }

    public SoundClip? clip { get; set; }
    public bool loop { get; set; }
    public float volume { get; set; } = 1f;
    public bool mute { get; set; }

    /// <summary>
    /// A clip that runs out leaves _started set; only this clock comparison reports its end.
    /// </summary>
    public bool isPlaying => _started && !_paused && clip is not null && (loop || _output.Now < _clipStartsAt + clip.length);

    /// <summary>Playing and past its start delay.</summary>
    internal bool IsSounding => isPlaying && _output.Now >= _clipStartsAt;

    public float time
    {
        get
        {
            if (!_started || clip is null || clip.length <= 0) return 0f;
            var at = (_paused ? _pausedAt : _output.Now) - _clipStartsAt;
            if (at <= 0) return 0f;
            // Five seconds into a 2 s clip gives 1 when looping, 2 when not.
            return (float)(loop ? at % clip.length : Math.Min(at, clip.length));
        }
    }

    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float delay)
    {
        _started = true;
        _paused = false;
        _clipStartsAt = _output.Now + Math.Max(0f, delay);
        _output.Record(this, "play", Math.Max(0f, delay));
    }

    public void Pause()
    {
        _output.Record(this, "pause");
        if (!_started || _paused) return;
        _paused = true;
        _pausedAt = _output.Now;
    }

    public void UnPause()
    {
        _output.Record(this, "unpause");
        if (!_paused) return;
        _paused = false;
        // Started at 10, paused at 12, resumed at 15: the start becomes 13, so the position is
        // still 2. An unfinished delay is preserved likewise.
        _clipStartsAt += _output.Now - _pausedAt;
    }

    public void Stop()
    {
        if (_started) _output.Record(this, "stop");
        _started = false;
        _paused = false;
    }

    public void PlayOneShot(SoundClip clip, float volumeScale) =>
        _output.Records.Add(new SoundRecord(_output.Now, Id, "oneshot", clip.name, volumeScale, false, 0f));
}
