/*
 * Logs the calls made on an audio backend as AudioEvent entries, in call order, without making a
 * sound. Start hands out the voice numbers and stores the clip's name under each, so later calls,
 * which carry only a number, can be logged with that name.
 */
namespace Engine.Audio;

/// <summary>One thing a recording backend was asked to do.</summary>
public readonly record struct AudioEvent(string Kind, int Voice, string Clip, float Value);

/// <summary>A backend that plays nothing and writes down every call, for tests and transcripts.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>
    /// Names stay after Stop and End; a number that was never started is logged with an empty name.
    /// </summary>
    private readonly Dictionary<int, string> _clips = [];
    private int _next;

    public List<AudioEvent> Events { get; } = [];

    public int Start(AudioClip clip, float offsetSeconds, float volume, bool loop)
    {
        // Numbers begin at 1 because AudioSource takes 0 to mean it has no voice.
        var voice = ++_next;
        _clips[voice] = clip.name;
        Events.Add(new AudioEvent(loop ? "start-loop" : "start", voice, clip.name, offsetSeconds));
        // Starting at volume 0.5 logs two events, the start with its offset and then the volume;
        // full volume logs just the start.
        if (volume != 1f) Events.Add(new AudioEvent("volume", voice, clip.name, volume));
        return voice;
    }

    public void Pause(int voice) => Events.Add(new AudioEvent("pause", voice, _clips.GetValueOrDefault(voice, ""), 0));
    public void Resume(int voice) => Events.Add(new AudioEvent("resume", voice, _clips.GetValueOrDefault(voice, ""), 0));
    public void Stop(int voice) => Events.Add(new AudioEvent("stop", voice, _clips.GetValueOrDefault(voice, ""), 0));
    public void End(int voice) => Events.Add(new AudioEvent("end", voice, _clips.GetValueOrDefault(voice, ""), 0));
    public void SetVolume(int voice, float volume) => Events.Add(new AudioEvent("volume", voice, _clips.GetValueOrDefault(voice, ""), volume));
    public void Update() { }
}
