/*
 * Lays out a complete WAV file in memory: a 44-byte header, then two bytes per sample. The
 * header's size fields are derived from the sample count, and numbers are written little-endian
 * explicitly, as the format requires on any machine.
 */
using System.Buffers.Binary;
using SoundGen.Synthesis;

namespace SoundGen;

/// <summary>Writes a signal as a 16-bit mono PCM WAV file; the bytes depend on the samples only.</summary>
public static class WavWriter
{
    public static byte[] Encode(Signal signal)
    {
        var samples = signal.Samples;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field, so it is the whole file less 8 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], Signal.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], Signal.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var clamped = Math.Clamp(samples[i], -1, 1);
            // Full scale maps to ±32767, and 0.5 gives 16383.5, which rounds to 16384. Without the
            // clamp above, 1.2 would give 39320, too large for a short.
            var value = (short)Math.Round(clamped * 32767, MidpointRounding.ToEven);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], value);
        }
        return bytes;
    }
}
