using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays a clip: once or looping, at a volume, muted or not, now or after a delay; paused and
/// resumed where it was. The state and the time are kept here from the frame clock, so they are the
/// same whether a device, the silent backend or a recorder plays it. <see cref="isPlaying"/> is true
/// while waiting out a delay and while sounding; false when paused, stopped or at the end.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private enum State { Stopped, Delayed, Playing, Paused }

    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _playOnAwake = true;
    private State _state;
    private State _pausedFrom;
    private float _delay;
    private float _time;
    private int _voice;
    private float _sentVolume = -1f;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    public float volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume; }
    public bool loop { get => _loop; set => _loop = value; }
    public bool mute { get => _mute; set => _mute = value; }
    public bool playOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    public bool isPlaying => _state is State.Playing or State.Delayed;

    /// <summary>Seconds into the clip (0 while waiting out a delay). Setting it moves a sounding clip there.</summary>
    public float time
    {
        get => _time;
        set
        {
            var length = _clip?.length ?? 0;
            _time = Math.Clamp(float.IsFinite(value) ? value : 0, 0, length);
            if (_state == State.Playing) Restart();
        }
    }

    public void Play() => PlayDelayed(0f);

    /// <summary>Starts after <paramref name="delay"/> seconds of play time; counts as playing while it waits.</summary>
    public void PlayDelayed(float delay)
    {
        if (_clip is null) return;
        StopVoice();
        _time = 0;
        _delay = Math.Max(0, float.IsFinite(delay) ? delay : 0);
        _state = State.Delayed;
        AudioSystem.Current.Add(this);
        if (_delay <= 0) Begin();
    }

    public void Pause()
    {
        if (!isPlaying) return;
        _pausedFrom = _state;
        _state = State.Paused;
        if (_voice != 0) AudioSystem.Current.Backend.Pause(_voice);
    }

    public void UnPause()
    {
        if (_state != State.Paused) return;
        _state = _pausedFrom;
        if (_voice != 0) AudioSystem.Current.Backend.Resume(_voice);
    }

    public void Stop()
    {
        StopVoice();
        _state = State.Stopped;
        _time = 0;
    }

    protected override void OnEnable()
    {
        if (_playOnAwake && _clip is not null && _state == State.Stopped) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    internal void Step(float dt)
    {
        switch (_state)
        {
            case State.Delayed:
                _delay -= dt;
                if (_delay <= 0)
                {
                    var over = -_delay;
                    Begin();
                    Advance(over);
                }
                break;
            case State.Playing:
                Advance(dt);
                break;
        }
        if (_voice != 0)
        {
            var v = EffectiveVolume;
            if (v != _sentVolume)
            {
                _sentVolume = v;
                AudioSystem.Current.Backend.SetVolume(_voice, v);
            }
        }
        if (_state == State.Stopped) AudioSystem.Current.Remove(this);
    }

    private float EffectiveVolume => _mute ? 0f : _volume * AudioListener.volume;

    private void Begin()
    {
        _state = State.Playing;
        _sentVolume = EffectiveVolume;
        _voice = AudioSystem.Current.Backend.Start(_clip!, _time, _sentVolume, _loop);
    }

    private void Restart()
    {
        StopVoice();
        Begin();
    }

    private void Advance(float dt)
    {
        var length = _clip?.length ?? 0;
        _time += dt;
        if (_time < length) return;
        if (_loop && length > 0)
        {
            _time %= length;
            return;
        }
        EndVoice();
        _state = State.Stopped;
        _time = 0;
    }

    private void StopVoice()
    {
        if (_voice == 0) return;
        if (EngineRuntimeAlive) AudioSystem.Current.Backend.Stop(_voice);
        _voice = 0;
    }

    // The clip ran out on the source's clock: the device may still be behind, so it plays out.
    private void EndVoice()
    {
        if (_voice == 0) return;
        if (EngineRuntimeAlive) AudioSystem.Current.Backend.End(_voice);
        _voice = 0;
    }

    private static bool EngineRuntimeAlive => Hosting.EngineRuntime.HasCurrent;
}
