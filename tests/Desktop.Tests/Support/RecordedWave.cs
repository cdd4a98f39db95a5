using System.Buffers.Binary;

namespace Desktop.Tests.Support;

/// <summary>
/// A WAV file OpenAL's wave driver wrote: 16-bit PCM or 32-bit float (plain or extensible), any
/// channel count, read as the loudest channel of each sample frame.
/// </summary>
public sealed class RecordedWave
{
    private RecordedWave(int sampleRate, float[] peaks)
    {
        SampleRate = sampleRate;
        Frames = peaks;
    }

    public int SampleRate { get; }

    /// <summary>The loudest channel's magnitude of each sample frame, 0 to 1.</summary>
    public float[] Frames { get; }

    public double Seconds => Frames.Length / (double)SampleRate;

    public static RecordedWave Load(string path)
    {
        var b = File.ReadAllBytes(path).AsSpan();
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path} is not a WAV file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= b.Length)
        {
            var id = b.Slice(at, 4);
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(at + 4, 4)), (uint)(b.Length - at - 8));
            var body = b.Slice(at + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible form carries the real format in the first two bytes of its sub-format.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                return new RecordedWave(rate, Peaks(body, format, channels, bits, path));
            }
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no sound data");
    }

    private static float[] Peaks(ReadOnlySpan<byte> data, int format, int channels, int bits, string path)
    {
        if (channels < 1) throw new InvalidDataException($"{path}: no channels");
        var bytes = bits / 8;
        var frames = data.Length / (bytes * channels);
        var peaks = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                var s = data.Slice((f * channels + c) * bytes, bytes);
                var value = (format, bits) switch
                {
                    (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                    (1, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                    _ => throw new InvalidDataException($"{path}: format {format} with {bits}-bit samples is not read"),
                };
                peak = Math.Max(peak, Math.Abs(value));
            }
            peaks[f] = peak;
        }
        return peaks;
    }

    /// <summary>
    /// The stretches where some sample is above <paramref name="threshold"/>, as (start, end) seconds;
    /// quiet gaps shorter than <paramref name="bridge"/> seconds are counted as part of the sound.
    /// </summary>
    public List<(double Start, double End, float Peak)> SoundingStretches(float threshold, double bridge)
    {
        var stretches = new List<(double Start, double End, float Peak)>();
        var gap = (int)(bridge * SampleRate);
        int start = -1, last = -1;
        var peak = 0f;
        for (var i = 0; i < Frames.Length; i++)
        {
            if (Frames[i] <= threshold) continue;
            if (start >= 0 && i - last > gap)
            {
                stretches.Add((start / (double)SampleRate, last / (double)SampleRate, peak));
                start = -1;
            }
            if (start < 0) { start = i; peak = 0f; }
            last = i;
            peak = Math.Max(peak, Frames[i]);
        }
        if (start >= 0) stretches.Add((start / (double)SampleRate, last / (double)SampleRate, peak));
        return stretches;
    }
}
