using Engine.Diagnostics;

namespace Platform.Native.Device;

/// <summary>Keeps the device id in a small text file in the data folder.</summary>
public sealed class FileDeviceIdStore(string dataDirectory) : IDeviceIdStore
{
    public const string FileName = "device-id.txt";

    public string FilePath { get; } = Path.Combine(dataDirectory, FileName);

    public string? Load()
    {
        try
        {
            return File.Exists(FilePath) ? File.ReadAllText(FilePath).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Device id file {FilePath} unreadable ({e.Message}).");
            return null;
        }
    }

    public void Save(string id)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Written beside and moved over, so a crash mid-write never leaves half an id.
            var temporary = FilePath + ".tmp";
            File.WriteAllText(temporary, id);
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Device id file {FilePath} not written ({e.Message}); the id lasts for this run only.");
        }
    }
}
