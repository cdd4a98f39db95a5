/*
 * Turns template JSON into a Template holding a tree of TemplateObject, checking its structure on
 * the way. Load fetches the bytes from a store and calls Parse, which reads the root with
 * ReadObject; that method calls itself for children and hands transforms and components to
 * ReadTransform and ReadComponent. The path grows with each level and goes into every error
 * message raised below it. Component field values stay as JSON here, and their types are not
 * checked.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Resources;

namespace Engine.Templates;

/// <summary>Reads the JSON template format (docs/formats.md) into a <see cref="Template"/>.</summary>
public static class TemplateReader
{
    /// <summary>The file name suffix of templates among the resources ("UI/Prefab/LoadView.template.json").</summary>
    public const string Extension = ".template.json";

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// ReadObject rejects a key that is not listed here, so a new entry has to be added both here
    /// and there.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = ["name", "active", "layer", "transform", "components", "children"];

    /// <summary>The resource loader: null when the file is missing; damage is reported as a format error.</summary>
    internal static Template? Load(ResourceStore store, string name)
    {
        // A missing file gives null, while a file that exists but does not parse throws.
        if (store.ReadFirst(name, [Extension]) is not { } file) return null;
        try
        {
            var template = Parse(name, file.Bytes);
            // Parse does not set the store, so a template parsed directly from text leaves here
            // without one.
            template.Store = store;
            return template;
        }
        catch (TemplateException e)
        {
            // Callers of the loader see the resource system's exception type, with the template
            // error kept as the inner exception.
            throw new ResourceFormatException(e.Message, e);
        }
    }

    /// <exception cref="TemplateException">The text is not a valid template.</exception>
    public static Template Parse(string templateName, ReadOnlySpan<byte> utf8Json)
    {
        JsonNode? root;
        try
        {
            // The JSON parser does not accept a byte order mark, so it is cut off first.
            root = JsonNode.Parse(Utf8Text.WithoutBom(utf8Json), documentOptions: Options);
        }
        catch (JsonException e)
        {
            throw new TemplateException($"Template \"{templateName}\": not valid JSON ({e.Message}).", e);
        }
        // Also catches the JSON literal null, for which the parser returns a null node.
        if (root is not JsonObject rootObject) throw new TemplateException($"Template \"{templateName}\": the root must be a JSON object.");
        return new Template(templateName, ReadObject(templateName, rootObject, "", ResourcePath.FileStem(templateName)));
    }

    public static Template Parse(string templateName, string json) => Parse(templateName, System.Text.Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Reads one object and, by recursion, its children. The path is empty for the root;
    /// defaultName is given only for the root, so a child without a name is an error.
    /// </summary>
    private static TemplateObject ReadObject(string template, JsonObject o, string path, string? defaultName)
    {
        string Where() => path.Length == 0 ? "the root object" : $"object \"{path}\"";
        // Passed on as a delegate to the transform and component readers, so their messages also
        // name the template and object.
        TemplateException Fail(string what) => new($"Template \"{template}\": {Where()}: {what}.");

        foreach (var key in o.Select(p => p.Key))
        {
            if (!ObjectKeys.Contains(key)) throw Fail($"unknown entry \"{key}\"");
        }

        // An explicit null counts as missing, here and in the other entries. A '/' is refused
        // because it separates the names in a path.
        var name = o["name"] switch
        {
            null => defaultName ?? throw Fail("\"name\" is missing"),
            JsonValue v when v.TryGetValue(out string? s) && s.Length > 0 && s.IndexOf('/') < 0 => s,
            _ => throw Fail("\"name\" must be a non-empty string without '/'"),
        };

        bool active = true;
        if (o["active"] is { } activeNode)
        {
            if (activeNode is not JsonValue av || !av.TryGetValue(out active)) throw Fail("\"active\" must be true or false");
        }

        int layer = 0;
        if (o["layer"] is { } layerNode)
        {
            // TryGetValue fails for a value that is no int, so 3.5 or "3" ends in the same error
            // as 32.
            if (layerNode is not JsonValue lv || !lv.TryGetValue(out layer) || layer < 0 || layer > 31) throw Fail("\"layer\" must be a whole number from 0 to 31");
        }

        var transform = o["transform"] switch
        {
            null => new TemplateTransform(),
            JsonObject t => ReadTransform(t, Fail),
            _ => throw Fail("\"transform\" must be an object"),
        };

        var components = new List<TemplateComponent>();
        if (o["components"] is { } componentsNode)
        {
            if (componentsNode is not JsonArray array) throw Fail("\"components\" must be an array");
            foreach (var item in array)
            {
                if (item is not JsonObject c) throw Fail("each component must be an object");
                components.Add(ReadComponent(c, Fail));
            }
        }

        var children = new List<TemplateObject>();
        if (o["children"] is { } childrenNode)
        {
            if (childrenNode is not JsonArray array) throw Fail("\"children\" must be an array");
            for (var i = 0; i < array.Count; i++)
            {
                if (array[i] is not JsonObject c) throw Fail("each child must be an object");
                // The child's name is read ahead of its own checks because the path is needed for
                // error messages. The "[child 2]" form never reaches a finished template: a child
                // without a string name fails in the recursive call.
                var childName = c["name"] is JsonValue cv && cv.TryGetValue(out string? cn) ? cn : $"[child {i}]";
                // "Button" under "Panel" becomes "Panel/Button"; directly under the root it is
                // just "Button".
                var childPath = path.Length == 0 ? childName : path + "/" + childName;
                children.Add(ReadObject(template, c, childPath, null));
            }
        }

        return new TemplateObject
        {
            Name = name,
            Active = active,
            Layer = layer,
            Transform = transform,
            Components = components,
            Children = children,
            Path = path,
        };
    }

    private static TemplateTransform ReadTransform(JsonObject t, Func<string, TemplateException> fail)
    {
        Vector3 Read(string key, Vector3 fallback)
        {
            // The fallback replaces a missing or null entry as a whole. Axes left out of a given
            // entry become 0 instead, in the converter.
            if (t[key] is not { } node) return fallback;
            try
            {
                return (Vector3)TemplateValueConverter.ConvertPlain(node, typeof(Vector3))!;
            }
            catch (TemplateValueException e)
            {
                // The converter knows only the value, so the key is added here and the object's
                // path by the delegate.
                throw fail($"transform \"{key}\": {e.Message}");
            }
        }

        var extensions = new Dictionary<string, JsonNode>();
        foreach (var (key, value) in t)
        {
            if (key is "position" or "rotation" or "scale") continue;
            if (value is null) throw fail($"transform \"{key}\" is null");
            // A JsonNode belongs to one parent; the clone is detached from the parsed tree and can
            // be placed elsewhere.
            extensions[key] = value.DeepClone();
        }
        return new TemplateTransform
        {
            Position = Read("position", Vector3.Zero),
            Rotation = Read("rotation", Vector3.Zero),
            Scale = Read("scale", Vector3.One),
            Extensions = extensions,
        };
    }

    private static TemplateComponent ReadComponent(JsonObject c, Func<string, TemplateException> fail)
    {
        foreach (var key in c.Select(p => p.Key))
        {
            // Without this check, a field written beside "type" instead of inside "fields" would
            // be dropped silently.
            if (key is not ("type" or "fields")) throw fail($"component entry \"{key}\" is unknown (use \"type\" and \"fields\")");
        }
        var type = c["type"] is JsonValue tv && tv.TryGetValue(out string? s) && s.Length > 0
            ? s
            : throw fail("each component needs a \"type\"");
        var fields = new List<KeyValuePair<string, JsonNode?>>();
        switch (c["fields"])
        {
            case null: break;
            case JsonObject f:
                // A list keeps the order of the file. A null value is kept too, since whether null
                // fits depends on the type of the member.
                foreach (var (key, value) in f) fields.Add(new(key, value?.DeepClone()));
                break;
            default: throw fail($"component {type}: \"fields\" must be an object");
        }
        return new TemplateComponent { Type = type, Fields = fields };
    }
}
