namespace Game.App.Settings;

/// <summary>Reads the settings asset "SettingAsset".</summary>
public sealed class SettingReader : AssetReader<SettingReader, SettingAsset>
{
    protected override string AssetName => "SettingAsset";
}
