/*
 * Checks that GameSetting writes through to the preference store bound to it, saves after each
 * write, and falls back to the caller's default for unknown names. The binding is static, so the
 * constructor binds a fresh counting store for each test case and Dispose unbinds that same store.
 * SaveCountingPreferences passes values on to a memory store and notes how many writes had
 * happened at the latest save, which lets a test prove the order of the two calls.
 */
using Engine.Preferences;
using Game.Framework.Settings;
using Xunit;

namespace Game.Tests.Framework.Settings;

[Collection(GameStaticsCollection.Name)]
public sealed class GameSettingTests : IDisposable
{
    private readonly SaveCountingPreferences _store = new();

    public GameSettingTests() => GameSetting.Bind(_store);

    public void Dispose() => GameSetting.Unbind(_store);

    /// <summary>The memory store, counting the saves it was asked for and what was written before each.</summary>
    private sealed class SaveCountingPreferences : IPreferences
    {
        private readonly MemoryPreferences _inner = new();
        public int Writes;
        public int WritesSavedAt;
        public int Saves;
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Writes++; _inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Writes++; _inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Writes++; _inner.SetString(key, value); }
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        /// <summary>
        /// Copies the write count at this moment, so a save made before the write would leave 0
        /// here instead of 1.
        /// </summary>
        public void Save() { Saves++; WritesSavedAt = Writes; }
        public void Dispose() { }
    }

    /// <summary>
    /// The actions only capture calls on the static GameSetting, so each one reaches the store that
    /// the constructor bound for its own test case.
    /// </summary>
    public static TheoryData<Action> Writes => new()
    {
        () => GameSetting.SetConfig("conf_version", "12"),
        () => GameSetting.SetConfig("level_cnt", 120),
        () => GameSetting.SetConfig("volume", 0.5f),
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void SetConfig_AnyForm_SavesTheStoreRightAfterTheWrite(Action write)
    {
        write();

        // One write, one save, and the save saw that write. Saving first would give (1, 1, 0), and
        // not saving at all (1, 0, 0).
        Assert.Equal((1, 1, 1), (_store.Writes, _store.Saves, _store.WritesSavedAt));
    }

    [Fact]
    public void GetConfig_WrittenValues_ReadBackWithTheirType()
    {
        GameSetting.SetConfig("text", "abc");
        GameSetting.SetConfig("count", 7);
        GameSetting.SetConfig("ratio", 1.25f);

        // Each default differs from the value written, so a lookup that fell back to its default
        // would fail.
        Assert.Equal("abc", GameSetting.GetConfig("text", "d"));
        Assert.Equal(7, GameSetting.GetConfig_Int("count", -1));
        Assert.Equal(1.25f, GameSetting.GetConfig_Float("ratio", -1f));
    }

    [Fact]
    public void GetConfig_NameNeverWritten_GivesTheDefault()
    {
        Assert.Equal("d", GameSetting.GetConfig("missing", "d"));
        Assert.Equal(-3, GameSetting.GetConfig_Int("missing", -3));
        Assert.Equal(2.5f, GameSetting.GetConfig_Float("missing", 2.5f));
    }

    [Fact]
    public void Unbind_AnotherStore_KeepsTheBoundOne()
    {
        // Unbind takes effect only for the store that is currently bound, so an owner that is late
        // to let go cannot detach its successor.
        GameSetting.Unbind(new MemoryPreferences());
        GameSetting.SetConfig("still", 1);

        // Read from the store itself and not through GameSetting, to show where the write went.
        Assert.Equal(1, _store.GetInt("still"));
    }
}
