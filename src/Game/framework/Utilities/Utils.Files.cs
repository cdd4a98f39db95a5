using System.Security.Cryptography;

namespace Game.Framework.Utilities;

public static partial class Utils
{
    /// <summary>The MD5 digest of a file as 32 lower-case hex digits.</summary>
    /// <exception cref="IOException">"md5file fail, error:" and the cause, when the file cannot be read.</exception>
    public static string md5file(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException("md5file fail, error:" + e.Message, e);
        }
    }
}
