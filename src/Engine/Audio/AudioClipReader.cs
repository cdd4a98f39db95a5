/*
 * Decodes sound files into the interleaved 16-bit samples an AudioClip holds. Load picks the
 * decoder from the path the store found: ReadWav walks the file's chunks itself, while ReadOgg
 * leaves decoding to NVorbis. Floating-point samples from both go through ToShort, so they share
 * one scale and one limit.
 */
using System.Buffers.Binary;
using Engine.Resources;

namespace Engine.Audio;

/// <summary>Reads WAV (PCM 8/16/24/32-bit or 32-bit float) and Ogg Vorbis files into clips.</summary>
public static class AudioClipReader
{
    /// <summary>"name.wav", then "name.ogg" (or the name itself when it has one of those extensions).</summary>
    public static AudioClip? Load(ResourceStore store, string name)
    {
        var lower = name.ToLowerInvariant();
        var file = lower.EndsWith(".wav", StringComparison.Ordinal) || lower.EndsWith(".ogg", StringComparison.Ordinal)
            ? store.ReadFile(name)
            : store.ReadFirst(name, [".wav", ".ogg"]);
        if (file is not { } f) return null;
        // The found path decides, not the requested name, which may have no extension.
        return f.Path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? ReadOgg(name, f.Bytes, f.Path) : ReadWav(name, f.Bytes, f.Path);
    }

    public static AudioClip ReadWav(string name, byte[] bytes, string fileName)
    {
        ReadOnlySpan<byte> b = bytes;
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new ResourceFormatException($"{fileName} is not a WAV file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        var found = false;
        var at = 12;
        while (at + 8 <= b.Length)
        {
            var id = b.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(at + 4, 4));
            // A size that is negative or runs past the end is cut to the bytes left: in a
            // 1000-byte file, a chunk at 36 claiming 5000 gets 956. The sum is done in long so
            // that a huge size cannot overflow and slip through.
            if (size < 0 || at + 8 + (long)size > b.Length) size = b.Length - at - 8;
            var body = b.Slice(at + 8, size);
            // The bit depth sits at bytes 14 and 15, so a shorter chunk is passed over; the
            // channel count then stays 0 and is refused after the loop.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // WAVE_FORMAT_EXTENSIBLE carries the real format in its sub-format's first two bytes.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Samples are converted only after the loop, so the format chunk may come before
                // or after this one.
                data = body;
                found = true;
            }
            // Chunks start on even offsets, so an odd size has one padding byte: size 5 moves on
            // by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        if (!found || channels is < 1 or > 2 || rate <= 0)
            throw new ResourceFormatException($"{fileName}: WAV without a readable format or data chunk (mono or stereo only)");
        // Wider integer samples keep their top 16 bits. 8-bit samples are unsigned with silence at
        // 128, so 128 becomes 0, 255 becomes 32512 and 0 becomes -32768.
        short[] samples = (format, bits) switch
        {
            (1, 8) => Convert(data, 1, s => (short)((s[0] - 128) << 8)),
            (1, 16) => Convert(data, 2, s => BinaryPrimitives.ReadInt16LittleEndian(s)),
            (1, 24) => Convert(data, 3, s => (short)((s[1]) | (s[2] << 8))),
            (1, 32) => Convert(data, 4, s => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16)),
            (3, 32) => Convert(data, 4, s => ToShort(BinaryPrimitives.ReadSingleLittleEndian(s))),
            _ => throw new ResourceFormatException($"{fileName}: WAV encoding {format} with {bits} bits is not supported"),
        };
        return new AudioClip(name, samples, channels, rate);
    }

    public static AudioClip ReadOgg(string name, byte[] bytes, string fileName)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(bytes), true);
            if (reader.Channels is < 1 or > 2) throw new ResourceFormatException($"{fileName}: only mono or stereo Ogg Vorbis is supported");
            // This is only a starting capacity, as the list grows when needed. The total counts
            // samples per channel, hence the multiplication.
            var output = new List<short>(reader.TotalSamples > 0 ? (int)Math.Min(reader.TotalSamples * reader.Channels, int.MaxValue / 2) : 4096);
            var buffer = new float[4096 * reader.Channels];
            int read;
            // The count returned covers all channels together, and 0 marks the end of the stream.
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                for (var i = 0; i < read; i++) output.Add(ToShort(buffer[i]));
            return new AudioClip(name, output.ToArray(), reader.Channels, reader.SampleRate);
        }
        catch (ResourceFormatException) { throw; }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException or IndexOutOfRangeException or EndOfStreamException)
        {
            throw new ResourceFormatException($"{fileName} is not a readable Ogg Vorbis file ({e.Message})", e);
        }
    }

    private delegate short SampleReader(ReadOnlySpan<byte> sample);

    /// <summary>
    /// Leftover bytes that do not fill a sample are dropped: 7 bytes at width 3 give 2 samples.
    /// </summary>
    private static short[] Convert(ReadOnlySpan<byte> data, int width, SampleReader read)
    {
        var n = data.Length / width;
        var result = new short[n];
        for (var i = 0; i < n; i++) result[i] = read(data.Slice(i * width, width));
        return result;
    }

    /// <summary>
    /// Full scale 1.0 maps to 32767 and -1.0 to -32767; louder input such as 1.5 is held at 32767
    /// instead of wrapping round to a negative value.
    /// </summary>
    private static short ToShort(float f) => (short)Math.Clamp((int)MathF.Round(f * 32767f), short.MinValue, short.MaxValue);
}
