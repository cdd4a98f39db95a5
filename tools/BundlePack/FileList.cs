namespace BundlePack;

/// <summary>
/// The file list "files.txt" of the file-list loader: one line per file under a folder's
/// "resources" tree, "/resources/&lt;lower-case path&gt;|&lt;md5&gt;", in path order.
/// </summary>
public static class FileList
{
    public const string Name = "files.txt";

    public static string Build(string root)
    {
        var resources = Path.Combine(root, "resources");
        if (!Directory.Exists(resources)) return "";
        var lines = Directory.EnumerateFiles(resources, "*", SearchOption.AllDirectories)
            .Select(f => ("/resources/" + Path.GetRelativePath(resources, f).Replace(Path.DirectorySeparatorChar, '/').ToLowerInvariant(), f))
            .OrderBy(p => p.Item1, StringComparer.Ordinal)
            .Select(p => p.Item1 + "|" + BundleWriter.Md5(File.ReadAllBytes(p.f)));
        return string.Join("\n", lines) + "\n";
    }
}
