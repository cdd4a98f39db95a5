using Engine.Preferences;

namespace Game.Framework.Settings;

/// <summary>
/// Named settings in the preferences store. Every write is saved to disk at once, so a value the
/// configuration server sent survives a crash right after it arrived.
/// </summary>
public static class GameSetting
{
    private static IPreferences? _store;

    /// <summary>Points the settings at the run's preferences store (boot does this once).</summary>
    public static void Bind(IPreferences store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>Forgets the store when its host goes away.</summary>
    public static void Unbind(IPreferences store)
    {
        if (ReferenceEquals(_store, store)) _store = null;
    }

    private static IPreferences Store => _store ?? throw new InvalidOperationException("GameSetting is used before a preferences store was bound.");

    public static void SetConfig(string name, string value)
    {
        Store.SetString(name, value);
        Store.Save();
    }

    public static void SetConfig(string name, int value)
    {
        Store.SetInt(name, value);
        Store.Save();
    }

    public static void SetConfig(string name, float value)
    {
        Store.SetFloat(name, value);
        Store.Save();
    }

    public static string GetConfig(string name, string defaultValue) => Store.GetString(name, defaultValue);

    public static int GetConfig_Int(string name, int defaultValue) => Store.GetInt(name, defaultValue);

    public static float GetConfig_Float(string name, float defaultValue) => Store.GetFloat(name, defaultValue);
}
