using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Audio;

/// <summary>
/// The running host's audio: the backend sounds go to and the live sources, stepped once a frame
/// at <see cref="FramePhase.Animation"/> with unscaled time (sound does not slow with the time scale).
/// Installed into the running host on first use; the desktop host sets its device backend, tests a
/// recording one; the default is silent.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private static AudioSystem? _installed;
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioSource> _stepping = [];
    private EngineRuntime? _runtime;
    private IAudioBackend _backend = new SilentAudioBackend();

    public static AudioSystem Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (_installed is { } s && ReferenceEquals(s._runtime, runtime)) return s;
            var system = new AudioSystem { _runtime = runtime };
            if (BackendFactory is { } make) system.Backend = make();
            runtime.AddSystem(FramePhase.Animation, system);
            _installed = system;
            return system;
        }
    }

    /// <summary>Makes the backend of each new host's audio (the desktop sets its device backend here before boot); null: silent.</summary>
    public static Func<IAudioBackend>? BackendFactory { get; set; }

    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SilentAudioBackend();
    }

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    public void RunFrame(EngineRuntime runtime)
    {
        var dt = runtime.Time.unscaledDeltaTime;
        _stepping.AddRange(_sources);
        foreach (var s in _stepping)
        {
            try { s.Step(dt); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in the audio source on {s.gameObject.transform.GetPath()}: {e.Message}"); }
        }
        _stepping.Clear();
        try { _backend.Update(); }
        catch (Exception e) { Log.Error($"{e.GetType().Name} in the audio backend: {e.Message}"); }
    }
}
