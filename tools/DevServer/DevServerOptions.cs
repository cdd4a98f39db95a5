namespace DevServer;

/// <summary>What the dev server serves and where it listens (always 127.0.0.1).</summary>
public sealed record DevServerOptions
{
    /// <summary>The folder with "bundles/*.bundle", optional "bundles.json" (per-bundle "min_app_version") and "resources/".</summary>
    public required string ContentFolder { get; init; }

    /// <summary>0 picks a free port.</summary>
    public int Port { get; init; }

    /// <summary>Main levels the build has; every one is listed in the answer so "max_level" is right.</summary>
    public int MainLevelCount { get; init; }

    /// <summary>The configuration version the answer carries.</summary>
    public int ConfigVersion { get; init; } = 1;

    /// <summary>Parses "--content DIR --port N [--levels N] [--cversion N]".</summary>
    public static DevServerOptions Parse(string[] args)
    {
        string? content = null;
        int port = 0, levels = -1, cversion = 1;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--content": content = args[i + 1]; break;
                case "--port": port = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--levels": levels = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--cversion": cversion = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        if (content is null) throw new ArgumentException("--content DIR is required");
        return new DevServerOptions
        {
            ContentFolder = Path.GetFullPath(content),
            Port = port,
            MainLevelCount = levels >= 0 ? levels : BuildLevelCount(),
            ConfigVersion = cversion,
        };
    }

    // The build's main level count from the game's "content/GameConstant.json", found upward from here.
    private static int BuildLevelCount()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "content", "GameConstant.json");
            if (!File.Exists(file)) continue;
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            return doc.RootElement.TryGetProperty("MaxLevelCnt", out var n) && n.TryGetInt32(out var count) ? count : 0;
        }
        return 0;
    }
}
