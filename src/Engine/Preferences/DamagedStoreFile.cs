using System.Globalization;

namespace Engine.Preferences;

/// <summary>
/// Moves a damaged store file out of the way, never deleting it, so its bytes can still be looked at
/// or recovered. Its write-ahead log and shared-memory files go with it under the same new name, so
/// the moved copy opens as the unit it was — and so a fresh store never replays an old log.
/// </summary>
internal static class DamagedStoreFile
{
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm"];
    private const int MaxAttempts = 1000;

    /// <summary>
    /// Moves <paramref name="path"/> (and its companions) to "&lt;path&gt;.damaged-&lt;UTC stamp&gt;-&lt;n&gt;"
    /// and returns the new path; the counter keeps two moves within one second apart.
    /// </summary>
    /// <exception cref="IOException">The file could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses the move.</exception>
    public static string MoveAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 1; n <= MaxAttempts; n++)
        {
            var aside = $"{path}.damaged-{stamp}-{n}";
            if (Taken(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
            }
            catch (IOException) when (Taken(aside))
            {
                continue; // someone took the name between the check and the move
            }
            foreach (var suffix in CompanionSuffixes)
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix, overwrite: false);
            }
            return aside;
        }
        throw new IOException($"No free name to move {path} aside to.");
    }

    private static bool Taken(string aside) =>
        File.Exists(aside) || Directory.Exists(aside) ||
        CompanionSuffixes.Any(suffix => File.Exists(aside + suffix) || Directory.Exists(aside + suffix));
}
