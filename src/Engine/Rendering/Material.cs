/*
 * Keeps a shader reference and four separate tables of values, one per value type, keyed by exact,
 * case-sensitive property name. Setters add or overwrite an entry; getters fall back to a fixed
 * default when the name is absent, without adding one. Because the tables are independent, one
 * name can hold a float and a colour at the same time. MaterialReader fills an instance through
 * the setters, and Renderer uses the copy constructor to give a renderer its own values.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A shader with its property values, set by name: floats, colours, vectors and textures. A
/// renderer's <c>material</c> is its own copy; <c>sharedMaterial</c> is shared with whoever else uses it.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        this.shader = shader ?? throw new ArgumentNullException(nameof(shader));
        name = shader.name;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader and values, changed on its own from now on.</summary>
    public Material(Material source)
    {
        // Only the tables are duplicated. The shader and the textures are the same objects in both
        // materials, so a change to a texture's pixels shows through each of them.
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        name = source.name;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._vectors) _vectors[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
    }

    /// <summary>
    /// Assigning another shader leaves the stored values in place, while passCount follows the new
    /// shader.
    /// </summary>
    public Shader shader { get; set; }
    public string name { get; set; }
    public int passCount => shader.passCount;

    /// <summary>"_Color": the tint; white when unset.</summary>
    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    /// <summary>"_MainTex".</summary>
    public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;
    /// <summary>
    /// Integers share the float table, so a magnitude above 16777216 may be rounded, and SetInt
    /// overwrites a float of the same name.
    /// </summary>
    public void SetInt(string property, int value) => SetFloat(property, value);
    /// <summary>
    /// The cast drops the fraction towards zero: a stored 2.9 reads as 2.
    /// </summary>
    public int GetInt(string property) => (int)GetFloat(property);
    public void SetColor(string property, Color value) => _colors[property] = value;
    public Color GetColor(string property) => _colors.TryGetValue(property, out var v) ? v : Color.white;
    public void SetVector(string property, Vector4 value) => _vectors[property] = value;
    public Vector4 GetVector(string property) => _vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;
    public void SetTexture(string property, Texture? value) => _textures[property] = value;
    /// <summary>
    /// Null means either unset or explicitly set to null; HasProperty tells the two apart, being
    /// true for the second.
    /// </summary>
    public Texture? GetTexture(string property) => _textures.TryGetValue(property, out var v) ? v : null;

    public bool HasProperty(string property) =>
        _floats.ContainsKey(property) || _colors.ContainsKey(property) || _vectors.ContainsKey(property) || _textures.ContainsKey(property);

    /// <summary>
    /// These are live views of the tables, not snapshots: later Set calls show through them.
    /// </summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;
}
