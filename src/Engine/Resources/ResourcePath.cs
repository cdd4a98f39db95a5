namespace Engine.Resources;

/// <summary>
/// Checks resource names before they become file or archive paths. A resource name is a relative,
/// forward-slash path inside the content root: no absolute paths, no drive letters, no backslashes,
/// no "." or ".." segments, no empty segments and no control characters. Names that come from
/// downloaded bundles or a server pass through the same check, so none can leave its root.
/// </summary>
public static class ResourcePath
{
    /// <summary>True when <paramref name="name"/> is a safe resource name; otherwise the reason.</summary>
    public static bool IsSafe(string? name, out string reason)
    {
        if (string.IsNullOrEmpty(name)) { reason = "the name is empty"; return false; }
        if (name.IndexOf('\\') >= 0) { reason = "backslashes are not allowed"; return false; }
        if (name.IndexOf(':') >= 0) { reason = "drive letters and schemes are not allowed"; return false; }
        if (name[0] == '/' || name[0] == '~') { reason = "absolute paths are not allowed"; return false; }
        foreach (var c in name)
        {
            if (char.IsControl(c)) { reason = "control characters are not allowed"; return false; }
        }
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0) { reason = "empty path segments are not allowed"; return false; }
            if (segment == "." || segment == "..") { reason = "'.' and '..' segments are not allowed"; return false; }
        }
        reason = "";
        return true;
    }

    public static bool IsSafe(string? name) => IsSafe(name, out _);

    /// <summary>The part after the last '/', without its extensions ("UI/atlas/btn.png" → "btn").</summary>
    public static string FileStem(string name)
    {
        var slash = name.LastIndexOf('/');
        var file = slash >= 0 ? name[(slash + 1)..] : name;
        var dot = file.IndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }
}
