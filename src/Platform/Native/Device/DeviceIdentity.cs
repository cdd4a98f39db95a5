using Engine.Diagnostics;

namespace Platform.Native.Device;

/// <summary>
/// The device's own id (action 112): generated on the first question, stored once and read back on
/// every later run. A damaged stored id is replaced by a new one.
/// </summary>
public sealed class DeviceIdentity(IDeviceIdStore store)
{
    private readonly object _gate = new();
    private string? _id;

    public string Id
    {
        get
        {
            lock (_gate) return _id ??= LoadOrCreate();
        }
    }

    private string LoadOrCreate()
    {
        var stored = store.Load();
        if (stored is not null && IsWellFormed(stored)) return stored;
        if (stored is not null) Log.Warning("The stored device id is damaged; a new one is made.");
        var id = Guid.NewGuid().ToString("N");
        store.Save(id);
        return id;
    }

    /// <summary>32 lower-case hex digits, the form this library generates.</summary>
    public static bool IsWellFormed(string id) =>
        id.Length == 32 && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
