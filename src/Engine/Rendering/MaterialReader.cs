/*
 * Turns a JSON material file into a Material. Load finds the file in the store and hands its bytes
 * to Read, which resolves the shader first and then fills in the optional value sections. A
 * missing file gives null, whereas an unknown shader or a wrongly shaped value throws through
 * JsonFields.Fail, so no half-filled material is returned.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Formats;
using Engine.Resources;

namespace Engine.Rendering;

/// <summary>Reads a material file (docs/formats.md, "Material files"): a shader by name and its property values.</summary>
public static class MaterialReader
{
    public const string Extension = ".material.json";

    public static Material? Load(ResourceStore store, string name)
    {
        if (store.ReadFirst(name, [Extension]) is not { } file) return null;
        // Texture names inside the file are resolved through the same store as the file itself.
        return Read(file.Path, file.Bytes, texture => store.Load<Texture>(texture));
    }

    public static Material Read(string fileName, byte[] bytes, Func<string, Texture?> loadTexture)
    {
        var j = new JsonFields(fileName);
        var o = j.Parse(bytes);
        var shaderName = j.String(o, "shader");
        var shader = Shader.Find(shaderName) ?? throw j.Fail(o["shader"], $"no shader named \"{shaderName}\"");
        // Replaces the shader name set by the constructor with the file name, extension included.
        var m = new Material(shader) { name = Path.GetFileName(fileName) };
        if (j.OptionalObject(o, "floats") is { } floats)
            foreach (var (k, v) in floats) m.SetFloat(k, j.Float(v!, k));
        if (j.OptionalObject(o, "colors") is { } colors)
            foreach (var (k, v) in colors) m.SetColor(k, j.Color(v!, k));
        if (j.OptionalObject(o, "vectors") is { } vectors)
        {
            foreach (var (k, v) in vectors)
            {
                if (v is not JsonArray a || a.Count is < 2 or > 4 || a.Any(x => x is null)) throw j.Fail(v, $"{k} must be an array of two to four numbers");
                // Two zeros are appended so that four components exist even for the shortest
                // array: [3, 4] becomes 3, 4, 0, 0. With four numbers the padding is ignored.
                var f = a.Select(x => j.Float(x!, k)).Concat([0f, 0f]).ToArray();
                m.SetVector(k, new Vector4(f[0], f[1], f[2], f[3]));
            }
        }
        if (j.OptionalObject(o, "textures") is { } textures)
        {
            // A loader result of null is still stored, so HasProperty is true for that name while
            // GetTexture gives null.
            foreach (var (k, v) in textures)
                m.SetTexture(k, v is JsonValue tv && tv.TryGetValue<string>(out var path) ? loadTexture(path) : throw j.Fail(v, $"{k} must be a texture name"));
        }
        return m;
    }
}
