namespace Game.App.Settings;

/// <summary>
/// Where the data-asset readers get the text of a built-in asset by name. Boot points it at the
/// engine's resources; until then (and in unit tests) nothing is found.
/// </summary>
public static class BuiltInAssets
{
    private static Func<string, string?> _source = _ => null;

    public static void SetSource(Func<string, string?> source) => _source = source ?? throw new ArgumentNullException(nameof(source));

    public static void ResetSource() => _source = _ => null;

    public static string? LoadText(string name) => _source(name);
}
