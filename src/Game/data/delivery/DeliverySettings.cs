using System.Text.Json;
using Engine.Diagnostics;
using Game.App.Settings;

namespace Game.Data.Delivery;

/// <summary>
/// The settings of configuration and delivery: the server address, the application's id and
/// version, and the time-out of each kind of request. The build's defaults are the built-in text
/// "DeliverySettings"; a file of the same name ("DeliverySettings.json") in the writable data folder
/// overrides the keys it holds, so a local run can point the game at the loopback dev server. An
/// empty server address leaves the one of the build record ("GameConstant").
/// </summary>
public sealed class DeliverySettings
{
    public const string AssetName = "DeliverySettings";
    public const string OverrideFileName = "DeliverySettings.json";

    private static DeliverySettings? _current;

    /// <summary>Base address of the configuration server; empty keeps the build record's.</summary>
    public string serverUrl = "";

    /// <summary>The application's version text ("1.0.0").</summary>
    public string applicationVersion = "1.0.0";

    /// <summary>The build's fixed application id.</summary>
    public string applicationId = "com.nubrasy.tovrika";

    public double configTimeoutSeconds = 15;
    public double bundleTimeoutSeconds = 15;
    public double fileListTimeoutSeconds = 10;

    /// <summary>The settings in force; read once (built-in, then the data folder's file), or set by a test.</summary>
    public static DeliverySettings Current
    {
        get => _current ??= Load(DataFolderOverride());
        set => _current = value;
    }

    /// <summary>Forgets the settings, so the next run reads them again.</summary>
    public static void Reset() => _current = null;

    public TimeSpan ConfigTimeout => Seconds(configTimeoutSeconds);
    public TimeSpan BundleTimeout => Seconds(bundleTimeoutSeconds);
    public TimeSpan FileListTimeout => Seconds(fileListTimeoutSeconds);

    private static TimeSpan Seconds(double s) => TimeSpan.FromSeconds(s > 0 && double.IsFinite(s) ? s : 15);

    /// <summary>The built-in settings with the given override text applied (null: none).</summary>
    public static DeliverySettings Load(string? overrideText)
    {
        var settings = Read(BuiltInAssets.LoadText(AssetName), "the built-in settings") ?? new DeliverySettings();
        if (overrideText is not null && Read(overrideText, "the data folder's " + OverrideFileName) is { } over)
        {
            var present = JsonDocument.Parse(overrideText).RootElement;
            if (present.TryGetProperty(nameof(serverUrl), out _)) settings.serverUrl = over.serverUrl;
            if (present.TryGetProperty(nameof(applicationVersion), out _)) settings.applicationVersion = over.applicationVersion;
            if (present.TryGetProperty(nameof(applicationId), out _)) settings.applicationId = over.applicationId;
            if (present.TryGetProperty(nameof(configTimeoutSeconds), out _)) settings.configTimeoutSeconds = over.configTimeoutSeconds;
            if (present.TryGetProperty(nameof(bundleTimeoutSeconds), out _)) settings.bundleTimeoutSeconds = over.bundleTimeoutSeconds;
            if (present.TryGetProperty(nameof(fileListTimeoutSeconds), out _)) settings.fileListTimeoutSeconds = over.fileListTimeoutSeconds;
        }
        settings.serverUrl ??= "";
        settings.applicationVersion ??= "";
        settings.applicationId ??= "";
        return settings;
    }

    private static DeliverySettings? Read(string? text, string what)
    {
        if (text is null) return null;
        try
        {
            return JsonSerializer.Deserialize(text, DeliveryJsonContext.Default.DeliverySettings);
        }
        catch (JsonException e)
        {
            Log.Error($"DeliverySettings: {what} cannot be read ({e.Message}); ignored.");
            return null;
        }
    }

    private static string? DataFolderOverride()
    {
        if (!Engine.Hosting.EngineRuntime.HasCurrent) return null;
        var file = Path.Combine(Engine.Hosting.EngineRuntime.Current.Options.DataDirectory, OverrideFileName);
        try
        {
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DeliverySettings: {file} cannot be read ({e.Message}); ignored.");
            return null;
        }
    }
}
