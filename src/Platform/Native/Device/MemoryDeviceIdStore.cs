namespace Platform.Native.Device;

/// <summary>Keeps the device id in memory (tests, or a store shared by several libraries).</summary>
public sealed class MemoryDeviceIdStore : IDeviceIdStore
{
    public string? Stored { get; set; }
    public int SaveCount { get; private set; }

    public string? Load() => Stored;

    public void Save(string id)
    {
        Stored = id;
        SaveCount++;
    }
}
