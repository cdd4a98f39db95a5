/*
 * Checks AudioSource timing and the events it sends to its backend, and the readers that turn WAV
 * and Ogg bytes into clips. The playback tests get a host, a source and a recording backend from
 * Make, step the host at 30 frames a second, and compare the source's state and the recorded
 * events with the 1 s clip. Script runs one fixed sequence on any backend so that two can be
 * compared. The reader tests build their WAV bytes with Wav.
 */
using System.Text;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Resources;
using Xunit;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    // One second of mono at 1000 frames a second.
    private static AudioClip Clip(string name = "beep", float seconds = 1f) => new(name, new short[(int)(1000 * seconds)], 1, 1000);

    /// <summary>
    /// The caller owns the host and must dispose it. The recorder is returned even when another
    /// backend is passed in, but then it is not installed and records nothing.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source, RecordingAudioBackend Backend) Make(IAudioBackend? backend = null)
    {
        var host = new HeadlessHost(); // 30 frames a second
        var recorder = new RecordingAudioBackend();
        AudioSystem.Current.Backend = backend ?? recorder;
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = Clip();
        return (host, source, recorder);
    }

    [Fact]
    public void PlayDelayed_CountsAsPlayingWhileItWaits_ThenStartsTheVoice()
    {
        var (host, source, backend) = Make();
        using var _ = host;
        // The delay is 15 frames: after 14 the source still waits at time 0, and after 16 it is
        // about one frame, 0.033 s, into the clip.
        source.PlayDelayed(0.5f);
        Assert.True(source.isPlaying);
        Assert.Empty(backend.Events);
        host.StepFrames(14);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Empty(backend.Events);
        host.StepFrames(2);
        Assert.Equal("start", Assert.Single(backend.Events).Kind);
        Assert.InRange(source.time, 0.001f, 0.04f);
    }

    [Fact]
    public void PauseAndResume_KeepThePosition_AndTheEndLetsTheVoicePlayOut()
    {
        var (host, source, backend) = Make();
        using var _ = host;
        source.Play();
        host.StepFrames(9); // 0.3 s
        source.Pause();
        Assert.False(source.isPlaying);
        var at = source.time;
        // These 30 frames last longer than the 0.7 s left of the clip, so a pause that let time
        // run would show.
        host.StepFrames(30);
        Assert.Equal(at, source.time);
        source.UnPause();
        Assert.True(source.isPlaying);
        host.StepFrames(9);
        Assert.Equal(0.6f, source.time, 2);
        // 0.6 s plus 15 frames is 1.1 s, past the end of the 1 s clip.
        host.StepFrames(15);
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "start", "pause", "resume", "end" }, backend.Events.Select(e => e.Kind));
    }

    [Fact]
    public void Loop_WrapsTheTime_AndKeepsPlaying()
    {
        var (host, source, _) = Make();
        using var __ = host;
        source.loop = true;
        source.Play();
        host.StepFrames(45); // 1.5 s of a 1 s clip
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 2);
    }

    [Fact]
    public void Volume_MuteAndTheListener_SetTheVoiceVolume()
    {
        var (host, source, backend) = Make();
        using var _ = host;
        try
        {
            source.volume = 0.5f;
            source.Play();
            // Play must already have sent 0.5, since the listener changes before the next frame.
            // That frame then sends 0.5 * 0.5 = 0.25, and muting sends 0.
            AudioListener.volume = 0.5f;
            host.StepFrame();
            source.mute = true;
            host.StepFrame();
            Assert.Equal(new[] { 0.5f, 0.25f, 0f }, backend.Events.Where(e => e.Kind == "volume").Select(e => e.Value));
            Assert.True(source.isPlaying, "muted still plays");
        }
        finally
        {
            // The listener volume is static, so leaving it at 0.5 would alter later tests.
            AudioListener.volume = 1f;
        }
    }

    // Each step: an action, then the state and time the source must report.
    private static List<(bool Playing, float Time)> Script(IAudioBackend backend)
    {
        var (host, source, _) = Make(backend);
        using var __ = host;
        var seen = new List<(bool, float)>();
        void Note() => seen.Add((source.isPlaying, MathF.Round(source.time, 3)));
        source.PlayDelayed(0.2f); Note();
        host.StepFrames(10); Note();
        source.Pause(); host.StepFrames(5); Note();
        source.UnPause(); host.StepFrames(5); Note();
        // Six frames from 0.9 s reach 1.1 s, so the source stops by itself; this is the entry at
        // index 4 that the test below checks.
        source.time = 0.9f; host.StepFrames(6); Note();
        source.Play(); Note();
        source.Stop(); Note();
        return seen;
    }

    [Fact]
    public void SilentBackend_ReportsTheSameStatesAsARecordingDevice()
    {
        var silent = Script(new SilentAudioBackend());
        // Records are compared in order, both the playing flag and the time, so a backend that
        // affects the source's clock fails at that step.
        Assert.Equal(Script(new RecordingAudioBackend()), silent);
        Assert.Equal((true, 0f), silent[0]);
        Assert.False(silent[4].Playing, "ran off the end");
    }

    private static byte[] Wav(int bits, int format, int channels, byte[] data)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The size of 36 plus the data counts what follows it: 4 bytes for WAVE, 24 for the format
        // chunk and 8 for the data header. The u8 literals write raw bytes, where a string would
        // get a length prefix.
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(8000);
        w.Write(8000 * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }

    /// <summary>
    /// Each row encodes half scale up, then down. 8-bit samples are unsigned around 128, so 0xC0
    /// gives (192 - 128) * 256 = 16384; 24-bit 0x400000 / 256 is also 16384, and so is the float
    /// 0.5 * 32768. The tolerance of 1 allows for rounding.
    /// </summary>
    [Theory]
    [InlineData(16, 1, new byte[] { 0x00, 0x40, 0x00, 0xC0 }, 16384, -16384)]
    [InlineData(8, 1, new byte[] { 0xC0, 0x40 }, 16384, -16384)]
    [InlineData(24, 1, new byte[] { 0x00, 0x00, 0x40, 0x00, 0x00, 0xC0 }, 16384, -16384)]
    [InlineData(32, 3, new byte[] { 0x00, 0x00, 0x00, 0x3F, 0x00, 0x00, 0x00, 0xBF }, 16384, -16384)]
    public void Wav_SampleFormats_AreReadAs16Bit(int bits, int format, byte[] data, short first, short second)
    {
        var clip = AudioClipReader.ReadWav("t", Wav(bits, format, 1, data), "t.wav");
        Assert.InRange(clip.Samples[0], first - 1, first + 1);
        Assert.InRange(clip.Samples[1], second - 1, second + 1);
        Assert.Equal(2f / 8000f, clip.length, 6);
    }

    /// <summary>
    /// The first text lacks the RIFF tag; the second has valid tags but only four bytes after them,
    /// too few for a chunk header.
    /// </summary>
    [Theory]
    [InlineData("not a wav")]
    [InlineData("RIFF\0\0\0\0WAVEjunk")]
    public void BrokenWav_IsAFormatError(string text)
    {
        Assert.Throws<ResourceFormatException>(() => AudioClipReader.ReadWav("t", Encoding.ASCII.GetBytes(text), "t.wav"));
    }

    [Fact]
    public void BrokenOgg_IsAFormatError()
    {
        // The text starts with the real Ogg page tag, so the reader must also reject a stream that
        // goes wrong after it.
        Assert.Throws<ResourceFormatException>(() => AudioClipReader.ReadOgg("t", Encoding.ASCII.GetBytes("OggS but not really"), "t.ogg"));
    }

    [Fact]
    public void Resources_LoadClipsByName()
    {
        var root = Directory.CreateTempSubdirectory("audio-test").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Audio"));
            File.WriteAllBytes(Path.Combine(root, "Audio/click.wav"), Wav(16, 1, 2, new byte[8]));
            using var host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = root });
            var clip = Engine.Resources.Resources.Load<AudioClip>("Audio/click");
            Assert.NotNull(clip);
            Assert.Equal(2, clip!.channels);
            // Eight bytes of 16-bit stereo make two frames of four bytes; samples counts frames,
            // not the four single values.
            Assert.Equal(2, clip.samples);
            Assert.Null(Engine.Resources.Resources.Load<AudioClip>("Audio/missing"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
