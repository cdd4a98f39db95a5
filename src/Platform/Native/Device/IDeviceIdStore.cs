namespace Platform.Native.Device;

/// <summary>Where the generated device id is kept between runs.</summary>
public interface IDeviceIdStore
{
    /// <summary>The stored id, or none when nothing (readable) is stored.</summary>
    string? Load();

    void Save(string id);
}
