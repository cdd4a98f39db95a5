using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Preferences;
using Game.Framework.Settings;
using Game.Sound;
using Game.Sound.Output;

namespace Game.Tests.Sound;

/// <summary>
/// A headless host with frames of 0.05 s (so the player's 0.1 s minimum is two frames), a memory
/// store bound as the game's settings, and the sound player on "VYApplication" playing on a
/// recording silent output. The repository's generated clips are the content.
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
        VYSound2D.OutputFactory = () => Output;
        if (withPlayer) Player = new GameObject("VYApplication").AddComponent<VYSound2D>();
    }

    public HeadlessHost Host { get; }
    public MemoryPreferences Store { get; } = new();
    public SilentSoundOutput Output { get; } = new();
    public VYSound2D? Player { get; }
    public List<string> LogLines { get; } = new();

    /// <summary>A clip of a given length that no file backs (the player takes clips as they come).</summary>
    public static SoundClip Clip(string name, float seconds) => new("Audio/" + name, seconds);

    /// <summary>The records of the effect sources: everything but the background source (the player's first).</summary>
    public IEnumerable<SoundRecord> EffectRecords(string action) =>
        Output.Records.Where(r => r.Action == action && r.Source != 1);

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        VYSound2D.OutputFactory = null;
        GameSetting.Unbind(Store);
        _logSink.Dispose();
    }
}
