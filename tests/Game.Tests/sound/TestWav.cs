/*
 * Builds a complete WAV file in memory, a 44-byte header followed by a square wave, so that tests
 * need no sound files of their own.
 */
using System.Buffers.Binary;

namespace Game.Tests.Sound;

/// <summary>Writes small 16-bit mono WAV files for tests (a quiet square wave).</summary>
internal static class TestWav
{
    public static byte[] Make(double seconds, int rate = 8000, int channels = 1, short format = 1, short bits = 16)
    {
        var frames = (int)(seconds * rate);
        // Samples take two bytes whatever bits says; bits and format change only their header
        // fields, which is how tests obtain unsupported files.
        var data = frames * channels * 2;
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // A RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], format);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], bits);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        // The sign flips every 20 samples, so mono at 8000 Hz gives a 200 Hz tone.
        for (var i = 0; i < frames * channels; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)((i / 20) % 2 == 0 ? 3000 : -3000));
        return bytes;
    }
}
