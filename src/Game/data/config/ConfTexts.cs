using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Resources.Bundles;
using Game.Framework.Localisation;

namespace Game.Data.Config;

/// <summary>
/// The five configuration texts, parsed together: all five are read before any of them is put in
/// place, so a broken text never leaves a half-swapped configuration.
/// </summary>
public sealed record ConfTexts(StoriesItems Stories, StringItems Strings, LevelItems Levels, JsonNode Map, JsonNode BranchMap)
{
    public static readonly string[] Names = ["storiesItems", "stringItems", "levelItems", "levels", "branchLevels"];

    /// <summary>How a built-in text is named in messages.</summary>
    public const string BuiltInWhere = "the built-in \"Conf/{0}\"";

    /// <summary>The built-in texts under "Conf/".</summary>
    public static ConfTexts ReadBuiltIn() => Read(BuiltInText, BuiltInWhere);

    /// <summary>The text of the built-in "Conf/" asset of that name, or null.</summary>
    public static string? BuiltInText(string name) => Game.App.Settings.BuiltInAssets.LoadText("Conf/" + name);

    /// <summary>The texts of configuration bundle 1000, named without folder.</summary>
    public static ConfTexts ReadBundle(AssetBundle bundle) =>
        Read(name => bundle.LoadAsset<Engine.Resources.TextAsset>(name)?.Text, "\"{0}\" of " + bundle.Name);

    /// <summary>Parses all five; the first missing or broken text throws, naming it.</summary>
    /// <exception cref="ConfContentException">A text is missing or not what it should be.</exception>
    public static ConfTexts Read(Func<string, string?> text, string where)
    {
        return new ConfTexts(
            Parse(text, where, "storiesItems", StoriesItems.Parse),
            Parse(text, where, "stringItems", StringItems.Parse),
            Parse(text, where, "levelItems", LevelItems.Parse),
            Parse(text, where, "levels", ParseLevelFile),
            Parse(text, where, "branchLevels", ParseLevelFile));
    }

    private static T Parse<T>(Func<string, string?> text, string where, string name, Func<string, T> parse)
    {
        var what = string.Format(System.Globalization.CultureInfo.InvariantCulture, where, name);
        var body = text(name) ?? throw new ConfContentException($"{what} is missing");
        try
        {
            return parse(body);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            throw new ConfContentException($"{what} cannot be read ({e.Message})", e);
        }
    }

    private static JsonNode ParseLevelFile(string text)
    {
        // An array or a bare value has no keys to look up: the indexer would throw outside JsonException.
        if (JsonNode.Parse(text) is not JsonObject node) throw new JsonException("the file is not a JSON object");
        if (node["levels"] is not JsonArray) throw new JsonException("the file has no \"levels\" array");
        return node;
    }
}

/// <summary>A configuration text that is missing, malformed or inconsistent.</summary>
public sealed class ConfContentException(string message, Exception? inner = null) : Exception(message, inner);
