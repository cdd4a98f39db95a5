namespace Game.App.Settings;

/// <summary>The built-in settings asset: the interface language. A new asset holds English.</summary>
public sealed class SettingAsset
{
    /// <summary>The interface language; a write changes the loaded object only, nothing is saved.</summary>
    public SystemLanguage Language { get; set; } = SystemLanguage.English;
}
