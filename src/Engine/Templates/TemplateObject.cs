using System.Numerics;
using System.Text.Json.Nodes;

namespace Engine.Templates;

/// <summary>One object of a template tree.</summary>
public sealed class TemplateObject
{
    public required string Name { get; init; }
    public bool Active { get; init; } = true;
    public int Layer { get; init; }
    public TemplateTransform Transform { get; init; } = new();
    public IReadOnlyList<TemplateComponent> Components { get; init; } = [];
    public IReadOnlyList<TemplateObject> Children { get; init; } = [];

    /// <summary>The path from the template's root ("" for the root, "Panel/Button" below it).</summary>
    public string Path { get; init; } = "";
}

/// <summary>
/// The local transform of a template object. Entries other than position, rotation and scale (a
/// widget's "rect") are kept as they stand for the handler registered under their key.
/// </summary>
public sealed class TemplateTransform
{
    public Vector3 Position { get; init; }
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; }
    public Vector3 Scale { get; init; } = Vector3.One;
    public IReadOnlyDictionary<string, JsonNode> Extensions { get; init; } = new Dictionary<string, JsonNode>();
}

/// <summary>A component of a template object: its registered type name and field values in file order.</summary>
public sealed class TemplateComponent
{
    public required string Type { get; init; }
    public IReadOnlyList<KeyValuePair<string, JsonNode?>> Fields { get; init; } = [];
}
