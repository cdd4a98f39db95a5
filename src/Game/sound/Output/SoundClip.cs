using System.Buffers.Binary;
using Engine.Resources;

namespace Game.Sound.Output;

/// <summary>
/// A built-in audio clip: its resource path, its length and its samples' raw bytes. Loaded by path
/// through the resource store ("Audio/button" reads "Audio/button.wav").
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, float length, int sampleRate = 0, int channels = 0, byte[]? pcm16 = null)
    {
        this.name = name;
        this.length = length;
        SampleRate = sampleRate;
        Channels = channels;
        Pcm16 = pcm16 ?? [];
    }

    public string name { get; }

    /// <summary>Seconds of sound.</summary>
    public float length { get; }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Little-endian 16-bit samples, channels interleaved; empty for a clip made in a test.</summary>
    public byte[] Pcm16 { get; }

    private static readonly string[] Extensions = [".wav"];

    /// <summary>Teaches the resource stores to load clips; called before the first clip is asked for.</summary>
    public static void RegisterLoader() =>
        ResourceStore.RegisterSharedLoader<SoundClip>((store, path) =>
            store.ReadFirst(path, Extensions) is { } file ? FromWav(path, file.Bytes) : null);

    /// <summary>Reads a 16-bit PCM WAV file; anything else is refused as damaged, never half-read.</summary>
    public static SoundClip FromWav(string name, byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
            throw new ResourceFormatException($"\"{name}\" is not a WAV file");
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= span.Length)
        {
            var id = span.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(at + 4, 4));
            var body = at + 8;
            if (size < 0 || body + size > span.Length) throw new ResourceFormatException($"\"{name}\": a WAV chunk runs past the end of the file");
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var format = BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body, 2));
                channels = BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body + 14, 2));
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || rate <= 0)
                    throw new ResourceFormatException($"\"{name}\": only 16-bit PCM WAV with one or two channels is read");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new ResourceFormatException($"\"{name}\": the WAV data comes before its format");
                var pcm = span.Slice(body, size - size % (2 * channels)).ToArray();
                return new SoundClip(name, pcm.Length / (float)(2 * channels * rate), rate, channels, pcm);
            }
            at = body + size + (size & 1);
        }
        throw new ResourceFormatException($"\"{name}\": the WAV file has no sound data");
    }
}
