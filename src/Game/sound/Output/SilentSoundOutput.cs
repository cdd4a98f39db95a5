using Engine.Hosting;

namespace Game.Sound.Output;

/// <summary>
/// The output of a machine without an audio device, and the recording output of the tests: nothing
/// is heard, but every source keeps the state and timing a real one would (a clip plays for its
/// length, a delay counts as playing, a pause holds the position), read from the host's unscaled
/// clock. Every request is written to <see cref="Records"/>.
/// </summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    private readonly Func<double> _now;
    private readonly List<SilentSoundSource> _sources = new();
    private int _nextSourceId;

    /// <param name="now">Seconds on a clock that does not stop with the time scale; the running host's by default.</param>
    public SilentSoundOutput(Func<double>? now = null) =>
        _now = now ?? (() => EngineRuntime.HasCurrent ? EngineRuntime.Current.Time.UnscaledTimeAsDouble : 0);

    public List<SoundRecord> Records { get; } = new();

    /// <summary>The sources now in place.</summary>
    public IReadOnlyList<ISoundSource> Sources => _sources;

    public float ListenerVolume { get; set; } = 1f;

    public bool HasListener { get; private set; }

    public void AddListener() => HasListener = true;

    public void RemoveListener() => HasListener = false;

    public ISoundSource AddSource()
    {
        var source = new SilentSoundSource(this, ++_nextSourceId);
        _sources.Add(source);
        Records.Add(new SoundRecord(Now, source.Id, "add", null, 1f, false, 0f));
        return source;
    }

    public void RemoveSource(ISoundSource source)
    {
        if (source is not SilentSoundSource silent || !_sources.Remove(silent)) return;
        silent.Stop();
        Records.Add(new SoundRecord(Now, silent.Id, "remove", null, silent.volume, silent.loop, 0f));
    }

    /// <summary>Whether a clip of that name is audible now: playing on an unmuted source (a delay not yet over does not count).</summary>
    public bool IsAudible(string clipName) =>
        ListenerVolume > 0 && _sources.Any(s => s.IsSounding && !s.mute && s.volume > 0 && s.clip?.name == clipName);

    internal double Now => _now();

    internal void Record(SilentSoundSource source, string action, float delay = 0f, SoundClip? clip = null) =>
        Records.Add(new SoundRecord(Now, source.Id, action, (clip ?? source.clip)?.name, source.volume, source.loop, delay));
}
