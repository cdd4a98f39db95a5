namespace Engine.Preferences;

/// <summary>
/// The typed key-value preferences store. A key holds one value of one type; writing another type
/// replaces it. Reads of a missing key (or a key of another type) give the default.
/// </summary>
public interface IPreferences : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Forces what was written to the disk.</summary>
    void Save();
}
