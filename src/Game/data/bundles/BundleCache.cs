using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Resources.Bundles;
using Game.Data.Delivery;

namespace Game.Data.Bundles;

/// <summary>
/// The bundle files under "Res" in the writable data folder, each named by its content mark. Only
/// a 32-hex-digit mark becomes a file name; a file is written to a temporary name and moved into
/// place, so a crash never leaves half a bundle under a good name.
/// </summary>
public static class BundleCache
{
    public const string FolderName = "Res";

    public static string Folder => Path.Combine(EngineRuntime.Current.Options.DataDirectory, FolderName);

    /// <summary>The cache file of a mark, or null when the mark is not a content mark.</summary>
    public static string? FileOf(string mark) => ContentMark.IsValid(mark) ? Path.Combine(Folder, mark.ToLowerInvariant()) : null;

    public static bool Exists(string mark) => FileOf(mark) is { } f && File.Exists(f);

    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable.</exception>
    public static void Write(string mark, byte[] bytes)
    {
        var file = FileOf(mark) ?? throw new IOException($"\"{mark}\" is not a content mark");
        Directory.CreateDirectory(Folder);
        var temp = file + ".part";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, file, overwrite: true);
    }

    public static void Delete(string mark)
    {
        if (FileOf(mark) is not { } file) return;
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"BundleCache: {file} cannot be deleted ({e.Message}).");
        }
    }

    /// <summary>
    /// Opens the cached bundle of a mark, checking that its bytes still hash to the mark. A file
    /// that does not hash or open is deleted and null returned, so it is fetched again.
    /// </summary>
    public static AssetBundle? Open(string mark, string name)
    {
        if (FileOf(mark) is not { } file) return null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (!ContentMark.Matches(bytes, mark)) throw new ResourceFormatException("the file's MD5 does not match its name");
            return AssetBundle.Open(bytes, name);
        }
        catch (Exception e) when (e is ResourceFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"BundleCache: the cached {name} ({file}) is unusable ({e.Message}); it is deleted and fetched again.");
            Delete(mark);
            return null;
        }
    }
}
