using Desktop.Tests.Support;

namespace Desktop.Tests.Audio;

/// <summary>
/// The game's own sound through the real window and OpenAL: the sound demo of the boot plays the
/// background music for a second, pauses it, and taps the confirm dialog's OK button. OpenAL's wave
/// driver writes what the device mixed to a file, which must hold the music, a quiet gap, and the
/// short click. Run apart from the other window tests: a short click whose frames bunch up under
/// load can be stopped by the engine before the device has mixed it.
/// </summary>
[Collection(AudioCollection.Name)]
public sealed class SoundWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    private readonly string _temp = Directory.CreateTempSubdirectory("storygame-sound-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableFact]
    public void Run_SoundDemo_TheDeviceHearsTheMusicThenSilenceThenTheButtonClick()
    {
        DisplayRequirement.Check();
        var recording = Path.Combine(_temp, "heard.wav");
        var config = Path.Combine(_temp, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers = wave\n[wave]\nfile = {recording}\n");
        var environment = new Dictionary<string, string>
        {
            ["STORYGAME_DEMO"] = "sound",
            ["ALSOFT_CONF"] = config,
            // CI asks for the null driver; this run records instead.
            ["ALSOFT_DRIVERS"] = "wave",
        };

        var result = DesktopExecutable.Run(Limit, environment,
            "--frames", "90", "--data-dir", Path.Combine(_temp, "data"), "--size", "540x960");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.True(File.Exists(recording), "OpenAL's wave driver wrote no file: the game opened no audio device");
        var heard = RecordedWave.Load(recording);
        var stretches = heard.SoundingStretches(threshold: 0.01f, bridge: 0.06);
        var described = string.Join(", ", stretches.Select(s => $"{s.Start:0.00}-{s.End:0.00}s peak {s.Peak:0.00}"));

        Assert.True(stretches.Count == 2, $"expected the music and the click, heard: {described}");
        var (musicStart, musicEnd, musicPeak) = stretches[0];
        var (clickStart, clickEnd, clickPeak) = stretches[1];
        Assert.True(musicEnd - musicStart >= 0.5, $"the music plays for most of a second: {described}");
        Assert.True(musicPeak > 0.05f, $"the music is loud enough: {described}");
        Assert.True(clickStart - musicEnd >= 0.25, $"the paused music leaves a quiet gap before the click: {described}");
        Assert.True(clickEnd - clickStart <= 0.3 && clickPeak > 0.05f, $"the click is short and clear: {described}");
    }
}
