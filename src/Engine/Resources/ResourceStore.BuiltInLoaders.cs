/*
 * Supplies the loaders for the engine's own resource types and registers them with the store. A
 * loader returns null when its file is missing and throws ResourceFormatException, naming the
 * path, when the content is damaged; the sprite list loader instead logs both cases and returns an
 * empty list. Sprites build on one another: a sprite name leads to a sheet, and a sheet to its
 * texture, each step going through Fetch.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Templates;

namespace Engine.Resources;

// The resource types the engine itself knows: text, JSON, pictures, sprites, templates.
public sealed partial class ResourceStore
{
    /// <summary>
    /// Content files may hold comments and trailing commas; BundleManifest.Parse uses the strict
    /// defaults instead.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Must run before any sprite is loaded, because the sheet and sprite loaders look up the
    /// texture and sheet loaders in _loaders by type.
    /// </summary>
    private void RegisterBuiltInLoaders()
    {
        RegisterLoader(LoadTextAsset);
        RegisterLoader(LoadJsonNode);
        RegisterLoader(LoadTextureFile);
        RegisterLoader(LoadSpriteByName);
        RegisterLoader(LoadSheetFile);
        RegisterListLoader(LoadAllSprites);
        RegisterLoader(name => TemplateReader.Load(this, name));
    }

    private TextAsset? LoadTextAsset(string name) =>
        ReadFirst(name, TextExtensions) is { } file ? new TextAsset(name, file.Bytes) : null;

    private JsonNode? LoadJsonNode(string name)
    {
        if (ReadFirst(name, JsonExtensions) is not { } file) return null;
        try
        {
            // The JSON literal null parses to a null node, which would read as a missing file, so
            // it is reported as damage. The byte order mark is removed first because the parser
            // rejects it.
            return JsonNode.Parse(Utf8Text.WithoutBom(file.Bytes), documentOptions: JsonOptions)
                ?? throw new ResourceFormatException($"{file.Path} holds JSON null");
        }
        catch (JsonException e)
        {
            throw new ResourceFormatException($"{file.Path} is not valid JSON ({e.Message})", e);
        }
    }

    private Texture? LoadTextureFile(string name)
    {
        // A name already ending in .png is read as given; otherwise the extension is supplied.
        var file = name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? ReadFile(name) : ReadFirst(name, [".png"]);
        if (file is not { } f) return null;
        try
        {
            return PngDecoder.Decode(name, f.Bytes);
        }
        catch (ResourceFormatException e)
        {
            // The decoder's messages name no file, so the path is added here.
            throw new ResourceFormatException($"{f.Path}: {e.Message}", e);
        }
    }

    // One picture, its metadata and its sprites; shares the cached texture with Load<Texture>.
    private SpriteSheet? LoadSheetFile(string name)
    {
        // Fetched outside the try, so a damaged picture is not reported under the metadata's path.
        // Metadata is optional: Build gets null bytes when there is none.
        if (Fetch(typeof(Texture), name, _loaders[typeof(Texture)]) is not Texture texture) return null;
        var metaPath = name + ".png" + SpriteMetadata.Suffix;
        var meta = ReadFile(metaPath);
        try
        {
            return SpriteMetadata.Build(ResourcePath.FileStem(name), texture, meta?.Bytes);
        }
        catch (ResourceFormatException e)
        {
            throw new ResourceFormatException($"{metaPath}: {e.Message}", e);
        }
    }

    private SpriteSheet? Sheet(string name) => (SpriteSheet?)Fetch(typeof(SpriteSheet), name, _loaders[typeof(SpriteSheet)]);

    /// <summary>
    /// The name is checked first because sources expect checked paths.
    /// </summary>
    private bool HasPicture(string name) => ResourcePath.IsSafe(name) && _sources.Any(s => s.Exists(name + ".png"));

    // "UI/Texture/icon" is the picture icon.png; "UI/Atlas/Game/btn" is the sprite "btn" of Game.png.
    private Sprite? LoadSpriteByName(string name)
    {
        // A picture of the full name wins over an atlas; if its sheet has no sprites the result is
        // null and the atlas is not tried.
        if (HasPicture(name))
            return Sheet(name) is { Sprites.Count: > 0 } sheet ? sheet.Sprites[0] : null;
        // For "UI/Atlas/Game/btn" the last slash is at 13, giving atlas "UI/Atlas/Game" and sprite
        // "btn". A name without a folder has no atlas to look in.
        var slash = name.LastIndexOf('/');
        if (slash <= 0) return null;
        var atlas = name[..slash];
        return HasPicture(atlas) ? Sheet(atlas)?.Find(name[(slash + 1)..]) : null;
    }

    private IReadOnlyList<Sprite> LoadAllSprites(string name)
    {
        try
        {
            var sheet = Sheet(name);
            if (sheet is null) Log.WarningOnce($"resource-missing:Sprite[]:{name}", $"Resource not found: \"{name}\" (sprites).");
            return sheet?.Sprites ?? [];
        }
        catch (ResourceFormatException e)
        {
            Log.Error($"Resource \"{name}\" (sprites) is damaged: {e.Message}");
            return [];
        }
    }
}
