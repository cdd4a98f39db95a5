namespace Game.App.Settings;

/// <summary>The built-in settings asset: the interface language. A new asset holds English.</summary>
public sealed class SettingAsset
{
    /// <summary>The interface language; a write changes the loaded object only, nothing is saved.</summary>
    public SystemLanguage Language { get; set; } = SystemLanguage.English;

    /// <summary>The language as the game names it: the member name in lower case ("chinesetraditional").</summary>
    public string LanguageName => Language.ToString().ToLowerInvariant();

    /// <summary>
    /// Stores the device's system language: generic and simplified Chinese both as generic Chinese,
    /// traditional Chinese and every other language as reported.
    /// </summary>
    public void SetSystemLanguage(SystemLanguage systemLanguage) =>
        Language = systemLanguage == SystemLanguage.ChineseSimplified ? SystemLanguage.Chinese : systemLanguage;
}
