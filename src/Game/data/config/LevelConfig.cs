namespace Game.Data.Config;

/// <summary>The manifest of one downloadable bundle, as the configuration server listed it.</summary>
public sealed class LevelConfig
{
    public int id;

    /// <summary>Lowest application version that may use the bundle, dotted ("1.2.0").</summary>
    public string min_app_version = "";

    /// <summary>The bundle's files; only the first is used.</summary>
    public List<LevelResources> resources = new();
}

/// <summary>One file of a bundle manifest.</summary>
public sealed class LevelResources
{
    public string url = "";
    public int compressed;

    /// <summary>The MD5 of the file's bytes; also the name of its cache file.</summary>
    public string md5 = "";
}
