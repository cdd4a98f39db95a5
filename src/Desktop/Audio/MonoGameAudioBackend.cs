using Engine.Audio;
using Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Audio;

/// <summary>
/// Plays the engine's voices through MonoGame's audio (OpenAL), streaming each clip from its
/// position so that looping and starting part-way work alike. When the machine has no sound device
/// (MonoGame throws <see cref="NoAudioHardwareException"/> at the first use) it switches once, with
/// one log line, to silence; the sources keep their own state and timing either way.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private const int BuffersAhead = 3;
    private const int ChunkMilliseconds = 100;

    private sealed class Voice(AudioClip clip, DynamicSoundEffectInstance instance, int frame, bool loop)
    {
        public readonly AudioClip Clip = clip;
        public readonly DynamicSoundEffectInstance Instance = instance;
        public int Frame = frame;
        public readonly bool Loop = loop;
        public bool Ended;
    }

    private readonly Func<AudioClip, DynamicSoundEffectInstance> _createInstance;
    private readonly Dictionary<int, Voice> _voices = [];
    // Voices whose source reached the end on its own: they play out what is left, then are freed.
    private readonly List<Voice> _endingVoices = [];
    private int _next;

    public MonoGameAudioBackend() : this(clip => new DynamicSoundEffectInstance(clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono)) { }

    /// <summary>With a factory of device voices (tests give one that fails as a machine without sound does).</summary>
    public MonoGameAudioBackend(Func<AudioClip, DynamicSoundEffectInstance> createInstance) => _createInstance = createInstance;

    /// <summary>True once the device was found missing: from then on nothing is sent to it.</summary>
    public bool IsSilent { get; private set; }

    /// <summary>Voices the device holds: the running ones and those still playing out their end.</summary>
    public int PlayingVoices => _voices.Count + _endingVoices.Count;

    /// <summary>
    /// Opens the sound device now: its first use takes tens of milliseconds, which would otherwise
    /// fall in the frame of the first sound. A machine without a device goes silent here, as it
    /// would at that first sound.
    /// </summary>
    public void OpenDevice()
    {
        if (IsSilent) return;
        Guard(() =>
        {
            using var probe = new DynamicSoundEffectInstance(44100, AudioChannels.Mono);
        });
    }

    public int Start(AudioClip clip, float offsetSeconds, float volume, bool loop)
    {
        var id = ++_next;
        if (IsSilent) return id;
        Guard(() =>
        {
            DynamicSoundEffectInstance instance;
            try
            {
                instance = _createInstance(clip);
            }
            catch (ArgumentOutOfRangeException)
            {
                // Device voices take 8000 to 48000 frames a second; any other clip plays silently.
                Log.WarningOnce($"MonoGameAudioBackend.Rate.{clip.name}", $"Clip \"{clip.name}\" at {clip.frequency} Hz cannot be played by the device; it stays silent.");
                return;
            }
            var frame = Math.Clamp((int)(offsetSeconds * clip.frequency), 0, Math.Max(0, clip.samples - 1));
            var voice = new Voice(clip, instance, frame, loop);
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.BufferNeeded += (_, _) => Pump(voice);
            _voices[id] = voice;
            Pump(voice);
            instance.Play();
        });
        return id;
    }

    public void Pause(int voice) => With(voice, v => v.Instance.Pause());

    public void Resume(int voice) => With(voice, v => v.Instance.Resume());

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Guard(() =>
        {
            v.Instance.Stop();
            v.Instance.Dispose();
        });
    }

    public void End(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        _endingVoices.Add(v);
        Guard(() => Pump(v));
    }

    public void SetVolume(int voice, float volume) => With(voice, v => v.Instance.Volume = Math.Clamp(volume, 0f, 1f));

    public void Update()
    {
        if (IsSilent) return;
        foreach (var v in _voices.Values) Guard(() => Pump(v));
        for (var i = _endingVoices.Count - 1; i >= 0 && !IsSilent; i--)
        {
            var v = _endingVoices[i];
            Guard(() =>
            {
                Pump(v);
                if (!v.Ended || v.Instance.PendingBufferCount > 0 && v.Instance.State == SoundState.Playing) return;
                _endingVoices.Remove(v);
                v.Instance.Stop();
                v.Instance.Dispose();
            });
        }
    }

    private void Pump(Voice v)
    {
        if (IsSilent || v.Instance.IsDisposed) return;
        var clip = v.Clip;
        var chunkFrames = Math.Max(1, clip.frequency * ChunkMilliseconds / 1000);
        while (!v.Ended && v.Instance.PendingBufferCount < BuffersAhead)
        {
            var frames = Math.Min(chunkFrames, clip.samples - v.Frame);
            if (frames <= 0)
            {
                if (!v.Loop || clip.samples == 0) { v.Ended = true; break; }
                v.Frame = 0;
                continue;
            }
            var bytes = new byte[frames * clip.channels * 2];
            Buffer.BlockCopy(clip.Samples, v.Frame * clip.channels * 2, bytes, 0, bytes.Length);
            v.Instance.SubmitBuffer(bytes);
            v.Frame += frames;
        }
    }

    private void With(int voice, Action<Voice> action)
    {
        if (IsSilent || !_voices.TryGetValue(voice, out var v)) return;
        Guard(() => action(v));
    }

    private void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) when (IsNoAudioHardware(e))
        {
            SwitchToSilence(e);
        }
    }

    private static bool IsNoAudioHardware(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
            if (e is NoAudioHardwareException) return true;
        return false;
    }

    private void SwitchToSilence(Exception e)
    {
        if (IsSilent) return;
        IsSilent = true;
        Log.Warning($"No audio device ({e.GetType().Name}): sounds play silently from now on.");
        foreach (var v in _voices.Values.Concat(_endingVoices))
        {
            try { v.Instance.Dispose(); }
            catch (Exception) { /* the device is gone; nothing left to free */ }
        }
        _voices.Clear();
        _endingVoices.Clear();
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values.Concat(_endingVoices)) Guard(() => v.Instance.Dispose());
        _voices.Clear();
        _endingVoices.Clear();
    }
}
