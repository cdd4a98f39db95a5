/*
 * Plays one scripted sequence of source operations on a chosen backend and compares the noted
 * states with those of SilentAudioBackend, which serves as the reference. The device tests also
 * watch PlayingVoices and IsSilent to tell real playback from the silent fallback. Checks that
 * need a working device run only when ALSOFT_DRIVERS is "null", because other machines may have
 * none.
 */
using Desktop.Audio;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Tests.Audio;

/// <summary>
/// The device backend against the engine's sources. Under CI, OpenAL runs with its null driver
/// (ALSOFT_DRIVERS=null), so the real streaming path runs; without any device it must go silent
/// once and keep the sources' states.
/// </summary>
[Collection(AudioCollection.Name)]
public sealed class MonoGameAudioBackendTests
{
    // Half a second of a 440 Hz tone, mono, 22050 frames a second unless asked otherwise.
    private static AudioClip Tone(int rate = 22050)
    {
        // Half of the rate gives half a second: 11025 samples at 22050. The amplitude of 8000
        // stays well inside the range of a short.
        var samples = new short[rate / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)(8000 * Math.Sin(2 * Math.PI * 440 * i / (double)rate));
        return new AudioClip("tone", samples, 1, rate);
    }

    /// <summary>
    /// Returns six notes: after the delayed start, after six frames, while paused, after resuming,
    /// while looping and after the stop. The backend is the only intended difference between two
    /// runs at the same rate, so their lists can be compared directly.
    /// </summary>
    private static List<(bool Playing, float Time)> Script(IAudioBackend backend, Action? eachFrame = null, int rate = 22050)
    {
        using var host = new HeadlessHost();
        AudioSystem.Current.Backend = backend;
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = Tone(rate);
        var seen = new List<(bool, float)>();
        void Steps(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.StepFrame();
                // Called after each frame, which lets a test pump the audio framework and sample
                // the voices while the script is still running.
                eachFrame?.Invoke();
            }
        }
        // Rounded to milliseconds, so tiny float differences do not fail the comparison.
        void Note() => seen.Add((source.isPlaying, MathF.Round(source.time, 3)));
        source.PlayDelayed(0.1f); Note();
        Steps(6); Note();
        source.Pause(); Steps(3); Note();
        source.UnPause(); Steps(3); Note();
        // Looping keeps the half-second clip from ending by itself during the next twenty frames.
        source.loop = true;
        source.Play(); Steps(20); Note();
        source.Stop(); Note();
        return seen;
    }

    [Fact]
    public void DeviceBackend_ReportsTheSameStatesAsSilence_AndPlaysWhenThereIsADevice()
    {
        var expected = Script(new SilentAudioBackend());
        using var device = new MonoGameAudioBackend();
        var peak = 0;
        var actual = Script(device, () =>
        {
            // No MonoGame Game object runs here, so the test has to pump the dispatcher that
            // services playing sounds.
            Microsoft.Xna.Framework.FrameworkDispatcher.Update();
            peak = Math.Max(peak, device.PlayingVoices);
        });

        Assert.Equal(expected, actual);
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == "null")
        {
            Assert.False(device.IsSilent, "OpenAL's null driver is a device: the real path must run");
            // The script has a single source, so a peak of 0 would mean nothing reached the device
            // and 2 that a restart left an old voice behind.
            Assert.Equal(1, peak);
        }
        Assert.Equal(0, device.PlayingVoices);
    }

    // A readable WAV may carry a rate the device's voices do not take; that clip alone stays silent.
    [Theory]
    [InlineData(96000)]
    [InlineData(4000)]
    public void ClipAtARateTheDeviceCannotPlay_IsSilentWithTheSameStates_AndTheDeviceStaysInUse(int rate)
    {
        // The two rates lie on either side of the 8000 to 48000 Hz that XNA's dynamic sounds
        // accept.
        var expected = Script(new SilentAudioBackend(), rate: rate);
        using var device = new MonoGameAudioBackend();

        var actual = Script(device, Microsoft.Xna.Framework.FrameworkDispatcher.Update, rate);

        Assert.Equal(expected, actual);
        Assert.Equal(0, device.PlayingVoices);
        // The refused clip must not push the whole backend into its silent state.
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == "null") Assert.False(device.IsSilent);
    }

    [Fact]
    public void AClipThatEndsOnItsOwn_PlaysOutOnTheDevice_ThenItsVoiceIsFreed()
    {
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") != "null") return; // needs OpenAL's null device
        using var host = new HeadlessHost();
        using var device = new MonoGameAudioBackend();
        AudioSystem.Current.Backend = device;
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = Tone();

        // Frames that bunch up: the source's clock passes the clip's end long before the device has played it.
        source.Play();
        // Thirty frames run without sleeping or pumping the dispatcher, so game time outruns the
        // device. The source has stopped, yet its voice must still be held to play the rest.
        host.StepFrames(30);

        Assert.False(source.isPlaying);
        Assert.False(device.IsSilent);
        Assert.Equal(1, device.PlayingVoices);

        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Real time must pass for the device to finish, hence the sleep. The ten-second cap makes
        // a voice that is never freed fail the assertion below instead of hanging the test.
        while (device.PlayingVoices > 0 && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Microsoft.Xna.Framework.FrameworkDispatcher.Update();
            host.StepFrame();
            Thread.Sleep(10);
        }
        Assert.Equal(0, device.PlayingVoices);
    }

    [Fact]
    public void NoAudioHardware_SwitchesToSilenceOnce_WithOneLogLine_AndTheSameStates()
    {
        var lines = new List<string>();
        var calls = 0;
        using var sink = Log.AddSink(line => { lock (lines) lines.Add(line.Message); });
        // Stands in for opening the device: it counts the attempts and fails each one. A count of
        // 1 after the whole script shows that the backend does not try again.
        using var backend = new MonoGameAudioBackend(_ =>
        {
            calls++;
            throw new NoAudioHardwareException("no device");
        });

        var states = Script(backend);

        Assert.True(backend.IsSilent);
        Assert.Equal(1, calls);
        Assert.Single(lines, l => l.Contains("No audio device", StringComparison.Ordinal));
        Assert.Equal(Script(new SilentAudioBackend()), states);
    }
}

/// <summary>
/// Tests in this collection do not run in parallel with others. SoundWindowTests joins it by the
/// same name.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioCollection
{
    public const string Name = "audio device";
}
