/*
 * Turns a texture and its optional JSON bytes into a SpriteSheet. Build takes one of three paths:
 * no metadata gives one default sprite, metadata without "sprites" gives one sprite over the whole
 * texture, and a "sprites" array gives one sprite per entry. The Read helpers return a fallback
 * for an absent key and throw for a malformed value, and Check tests scale, rect and border
 * against the texture before a Sprite is made from metadata. A failed check throws, so no partly
 * built sheet is returned.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Resources;

/// <summary>
/// Reads the sprite metadata file beside a PNG ("foo.png.meta.json", format in docs/formats.md) and
/// cuts the texture into its sprites. Without metadata a picture is one sprite with a centre pivot
/// at 100 pixels per unit.
/// </summary>
public static class SpriteMetadata
{
    public const string Suffix = ".meta.json";
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>The sprites of <paramref name="texture"/>; <paramref name="metadata"/> may be null.</summary>
    /// <exception cref="ResourceFormatException">The metadata is not valid JSON or names impossible values.</exception>
    public static SpriteSheet Build(string spriteName, Texture texture, byte[]? metadata)
    {
        var whole = new RectF(0, 0, texture.Width, texture.Height);
        if (metadata is null)
            return new SpriteSheet(texture, [new Sprite(spriteName, texture, whole, new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit)]);

        JsonObject root;
        try
        {
            // The byte-order mark must go first because the JSON parser rejects it. A root that is
            // not an object, a bare null included, is refused.
            root = JsonNode.Parse(Utf8Text.WithoutBom(metadata), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new ResourceFormatException("sprite metadata must be a JSON object");
        }
        catch (JsonException e)
        {
            // ResourceStore.Fetch remembers a ResourceFormatException as a damaged resource but
            // does not catch JsonException, hence the conversion.
            throw new ResourceFormatException($"sprite metadata is not valid JSON ({e.Message})", e);
        }

        // Entries of "sprites" inherit pixelsPerUnit and pivot from here, but not border, which
        // falls back to zero for each entry.
        var ppu = ReadFloat(root, "pixelsPerUnit", DefaultPixelsPerUnit);
        var pivot = ReadVector2(root, "pivot", new Vector2(0.5f, 0.5f));
        var border = ReadVector4(root, "border", Vector4.Zero);

        if (root["sprites"] is not JsonArray entries)
        {
            // The indexer gives null both for a missing key and for an explicit null. Only the
            // missing key means a single sprite; "sprites": null is an error.
            if (root.ContainsKey("sprites")) throw new ResourceFormatException("\"sprites\" must be an array");
            Check(spriteName, whole, border, ppu, texture);
            return new SpriteSheet(texture, [new Sprite(spriteName, texture, whole, pivot, ppu, border)]);
        }

        var sprites = new List<Sprite>(entries.Count);
        // Ordinal, like the comparison in SpriteSheet.Find, which returns the first match and
        // could not reach a second sprite of the same name.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in entries)
        {
            if (node is not JsonObject entry) throw new ResourceFormatException("each entry of \"sprites\" must be an object");
            // A resource name such as "UI/Atlas/Game/btn" is split at its last '/' to find the
            // atlas, so a slash inside a sprite name would move that split.
            var name = entry["name"] is JsonValue v && v.TryGetValue(out string? s) && !string.IsNullOrEmpty(s) && s.IndexOf('/') < 0
                ? s
                : throw new ResourceFormatException("each sprite needs a \"name\" without '/'");
            if (!names.Add(name)) throw new ResourceFormatException($"sprite \"{name}\" is named twice");
            var r = ReadVector4(entry, "rect", new Vector4(0, 0, texture.Width, texture.Height));
            var rect = new RectF(r.X, r.Y, r.Z, r.W);
            var spritePpu = ReadFloat(entry, "pixelsPerUnit", ppu);
            var spriteBorder = ReadVector4(entry, "border", Vector4.Zero);
            Check(name, rect, spriteBorder, spritePpu, texture);
            sprites.Add(new Sprite(name, texture, rect, ReadVector2(entry, "pivot", pivot), spritePpu, spriteBorder));
        }
        return new SpriteSheet(texture, sprites);
    }

    private static void Check(string name, RectF rect, Vector4 border, float ppu, Texture texture)
    {
        // The negated test makes NaN fail too. Infinity can arrive although ReadFloat wants a
        // finite double: 1e300 passes there and overflows in the cast to float.
        if (!(ppu > 0) || float.IsInfinity(ppu)) throw new ResourceFormatException($"sprite \"{name}\": pixelsPerUnit must be positive");
        // A rect may touch the texture's edge but not pass it: at 64x64, [48, 0, 16, 64] fits,
        // while [48, 0, 32, 64] ends at 80 and is refused.
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.Width || rect.yMax > texture.Height)
            throw new ResourceFormatException($"sprite \"{name}\": rect [{rect.x}, {rect.y}, {rect.width}, {rect.height}] lies outside the {texture.Width}x{texture.Height} texture");
        // X and Z share the width, Y and W the height. X = 20 with Z = 16 needs 36 and fails on a
        // sprite 32 wide.
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.width || border.Y + border.W > rect.height)
            throw new ResourceFormatException($"sprite \"{name}\": border does not fit the sprite");
    }

    private static float ReadFloat(JsonObject o, string key, float fallback)
    {
        var node = o[key];
        if (node is null) return fallback;
        if (node is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d)) return (float)d;
        throw new ResourceFormatException($"\"{key}\" must be a number");
    }

    private static Vector2 ReadVector2(JsonObject o, string key, Vector2 fallback)
    {
        var n = ReadNumbers(o, key, 2);
        return n is null ? fallback : new Vector2(n[0], n[1]);
    }

    private static Vector4 ReadVector4(JsonObject o, string key, Vector4 fallback)
    {
        var n = ReadNumbers(o, key, 4);
        return n is null ? fallback : new Vector4(n[0], n[1], n[2], n[3]);
    }

    /// <summary>
    /// Null means the key is absent or explicitly null, which lets the caller use its fallback; a
    /// wrong length or a non-number throws instead.
    /// </summary>
    private static float[]? ReadNumbers(JsonObject o, string key, int count)
    {
        var node = o[key];
        if (node is null) return null;
        if (node is not JsonArray a || a.Count != count) throw new ResourceFormatException($"\"{key}\" must be an array of {count} numbers");
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (a[i] is not JsonValue v || !v.TryGetValue(out double d) || !double.IsFinite(d))
                throw new ResourceFormatException($"\"{key}\" must be an array of {count} numbers");
            result[i] = (float)d;
        }
        return result;
    }
}
