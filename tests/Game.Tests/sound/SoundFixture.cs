using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Preferences;
using Game.Framework.Settings;
using Game.Sound;

namespace Game.Tests.Sound;

/// <summary>
/// A headless host with frames of 0.05 s (so the player's 0.1 s minimum is two frames), a memory
/// store bound as the game's settings, the engine's recording audio backend, and the sound player
/// on "VYApplication". The repository's generated clips are the content.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const double Frame = 0.05;
    private readonly IDisposable _logSink;

    public SoundFixture(Action<MemoryPreferences>? stored = null, bool withPlayer = true, string? contentRoot = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = Frame, ContentRoot = contentRoot });
        stored?.Invoke(Store);
        GameSetting.Bind(Store);
        _logSink = Log.AddSink(line => LogLines.Add(line.Message));
        AudioSystem.Current.Backend = Recorder;
        if (withPlayer) Player = new GameObject("VYApplication").AddComponent<VYSound2D>();
    }

    public HeadlessHost Host { get; }
    public MemoryPreferences Store { get; } = new();
    public RecordingAudioBackend Recorder { get; } = new();
    public VYSound2D? Player { get; }
    public List<string> LogLines { get; } = new();

    /// <summary>A silent clip of a given length that no file backs (the player takes clips as they come).</summary>
    public static AudioClip Clip(string name, float seconds) => new("Audio/" + name, new short[(int)(seconds * 1000)], 1, 1000);

    /// <summary>The player's audio sources now (the background source and the effect sources).</summary>
    public AudioSource[] Sources => Player!.GetComponents<AudioSource>();

    /// <summary>How often a clip was started on the backend (a delayed start counts when it begins).</summary>
    public int Starts(string clip) => Recorder.Events.Count(e => e.Clip == clip && e.Kind is "start" or "start-loop");

    /// <summary>Whether some voice of that clip is sounding now: started or resumed, and not paused, stopped or ended since.</summary>
    public bool IsSounding(string clip)
    {
        var sounding = new HashSet<int>();
        foreach (var e in Recorder.Events.Where(e => e.Clip == clip))
        {
            if (e.Kind is "start" or "start-loop" or "resume") sounding.Add(e.Voice);
            else if (e.Kind is "stop" or "end" or "pause") sounding.Remove(e.Voice);
        }
        return sounding.Count > 0;
    }

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        GameSetting.Unbind(Store);
        _logSink.Dispose();
    }
}
