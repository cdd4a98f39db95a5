/*
 * Checks that SoundClip reads 16-bit PCM WAV data, refuses damaged or unsupported data with
 * ResourceFormatException, and that such a file does not break the player. TestWav builds the
 * input bytes, which the broken cases cut short or give another header. The last test goes the
 * whole way, from a file on disk through VYSound2D to the log.
 */
using Engine.Resources;
using Game.Sound;
using Game.Sound.Output;
using Xunit;

namespace Game.Tests.Sound;

[Collection(GameStaticsCollection.Name)]
public sealed class SoundClipTests
{
    /// <summary>
    /// Length counts frames, not samples: both rows hold 4000 samples, but with two channels that
    /// is 2000 frames, or 0.25 s at 8000 Hz.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5)]
    [InlineData(2, 0.25)]
    public void FromWav_PcmFile_GivesItsLength(int channels, double seconds)
    {
        var clip = SoundClip.FromWav("Audio/t", TestWav.Make(seconds, rate: 8000, channels: channels));

        Assert.Equal((float)seconds, clip.length, 4);
        Assert.Equal((8000, channels), (clip.SampleRate, clip.Channels));
    }

    /// <summary>
    /// A 0.1 s clip is 44 header bytes plus 1600 data bytes. Cut to 60, it still announces 1600 but
    /// holds 16; cut to 36, it ends before the data chunk begins.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "not a WAV file", "OggS not really a wave"u8.ToArray() },
        { "8-bit samples", TestWav.Make(0.1, bits: 8) },
        { "compressed format", TestWav.Make(0.1, format: 3) },
        { "cut short", TestWav.Make(0.1)[..60] },
        { "header only", TestWav.Make(0.1)[..36] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void FromWav_BrokenFile_IsRefusedAsDamaged(string why, byte[] bytes)
    {
        Assert.Throws<ResourceFormatException>(() => SoundClip.FromWav(why, bytes));
    }

    [Fact]
    public void DamagedClipFile_PlaysNothingAndDoesNotThrow()
    {
        var content = Directory.CreateTempSubdirectory("sound-damaged-");
        try
        {
            Directory.CreateDirectory(Path.Combine(content.FullName, "Audio"));
            File.WriteAllBytes(Path.Combine(content.FullName, "Audio", "bg.wav"), TestWav.Make(0.1)[..50]);
            using var f = new SoundFixture(contentRoot: content.FullName);

            VYSound2D.PlayBackgroundMusic("bg", 1f);

            Assert.False(VYSound2D.BgAudioSource!.isPlaying);
            Assert.Contains(f.LogLines, line => line.Contains("\"Audio/bg\"") && line.Contains("damaged"));
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }
}
