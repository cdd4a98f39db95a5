using Game.App.Settings;

namespace Game.App.Application;

/// <summary>
/// The build's start-up settings (tracker application ids, signing keys, the attribution app
/// token), read from the built-in asset "StartupSettings". The keys are passed to their clients
/// only: never logged, never sent.
/// </summary>
public sealed class StartupSettings
{
    public string PackageName { get; set; } = "com.nubrasy.tovrika";
    public string PublisherTrackingAppId { get; set; } = "1115";
    public string PublisherTrackingKey { get; set; } = "";
    public string DefaultTrackingAppId { get; set; } = "1139";
    public string DefaultTrackingKey { get; set; } = "";
    public string AttributionAppToken { get; set; } = "";

    public override string ToString() => $"StartupSettings {PackageName} (keys not shown)";
}

/// <summary>Reads the built-in asset "StartupSettings".</summary>
public sealed class StartupSettingsReader : AssetReader<StartupSettingsReader, StartupSettings>
{
    protected override string AssetName => "StartupSettings";
}
