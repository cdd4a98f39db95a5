/*
 * Builds a whole PNG file in memory from a texture's pixels. Encode converts them to straight
 * alpha row by row, compresses all rows as one zlib stream, and writes the signature followed by
 * the header, data and end chunks in that order. Chunk frames each block with its length, type and
 * checksum, which Crc computes from a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>Writes a texture as an 8-bit RGBA PNG, undoing the premultiplied alpha the engine keeps.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Texture texture)
    {
        var w = texture.Width;
        var h = texture.Height;
        // Each row is preceded by one filter byte, so a 2x2 texture needs (8 + 1) * 2 = 18 bytes.
        var raw = new byte[(w * 4 + 1) * h];
        var px = texture.Pixels;
        for (var y = 0; y < h; y++)
        {
            var row = y * (w * 4 + 1);
            raw[row] = 0; // no filter
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                var o = row + 1 + x * 4;
                var a = px[i + 3];
                // Fully transparent pixels are written as zeros, which also keeps the divisions
                // below from dividing by zero.
                if (a == 0)
                {
                    raw[o] = raw[o + 1] = raw[o + 2] = raw[o + 3] = 0;
                    continue;
                }
                // Adding a / 2 rounds to nearest: colour 64 at alpha 128 gives (16320 + 64) / 128
                // = 128. Min caps a colour larger than its alpha, which would otherwise wrap in
                // the byte cast.
                raw[o] = (byte)Math.Min(255, (px[i] * 255 + a / 2) / a);
                raw[o + 1] = (byte)Math.Min(255, (px[i + 1] * 255 + a / 2) / a);
                raw[o + 2] = (byte)Math.Min(255, (px[i + 2] * 255 + a / 2) / a);
                raw[o + 3] = a;
            }
        }
        var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(output, "IHDR", header);
        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, since that writes out the remaining
        // data and the zlib checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        Chunk(output, "IDAT", packed.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head[4..]);
        output.Write(head);
        output.Write(data);
        // The checksum covers the type and the data but not the length. The first call's result
        // seeds the second, and the inversion comes only once, at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, head[4..]), data) ^ 0xFFFFFFFFu;
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc);
        output.Write(sum);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // One step per bit, lowest first, using the reflected CRC-32 polynomial.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Takes and returns the running value without the final inversion, so calls can be chained
    /// over several spans; empty data returns the value unchanged.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
