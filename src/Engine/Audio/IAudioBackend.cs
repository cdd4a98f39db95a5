namespace Engine.Audio;

/// <summary>
/// Where sounds are heard. Sources keep their own state and timing from the frame clock; a backend
/// only starts, pauses, resumes, stops and sets the volume of voices, so every backend (a device,
/// the silent one, a test's recorder) reports the same states.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="offsetSeconds"/>; returns a voice number.</summary>
    int Start(AudioClip clip, float offsetSeconds, float volume, bool loop);
    void Pause(int voice);
    void Resume(int voice);
    /// <summary>Cuts the voice off now (stopped, replaced, paused-and-stopped by the game).</summary>
    void Stop(int voice);
    /// <summary>
    /// The source reached the clip's end on its own: the voice finishes what it still has to play
    /// and is freed then. The engine's clock can run ahead of the device when frames bunch up, so
    /// cutting here would drop the tail of a sound, or all of a short one.
    /// </summary>
    void End(int voice) => Stop(voice);
    void SetVolume(int voice, float volume);
    /// <summary>Once a frame, after the sources have stepped (streaming hosts top up their buffers).</summary>
    void Update();
}

/// <summary>Plays nothing: for hosts without a sound device. Sources behave exactly as with one.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;
    public int Start(AudioClip clip, float offsetSeconds, float volume, bool loop) => ++_next;
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    public void End(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void Update() { }
}
