using System.Security.Cryptography;

namespace Game.Data.Delivery;

/// <summary>
/// The content mark of a downloaded file: the MD5 of its bytes as 32 lower-case hex digits. The
/// mark also names the cache file, so a mark from a server must be exactly 32 hex digits before it
/// may become a file name.
/// </summary>
public static class ContentMark
{
    public static bool IsValid(string? mark)
    {
        if (mark is null || mark.Length != 32) return false;
        foreach (var c in mark)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }

    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>True when the bytes hash to the mark (hex case ignored).</summary>
    public static bool Matches(ReadOnlySpan<byte> bytes, string mark) => string.Equals(Of(bytes), mark, StringComparison.OrdinalIgnoreCase);
}
