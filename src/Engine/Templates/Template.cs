using System.Text.Json.Nodes;

namespace Engine.Templates;

/// <summary>
/// A parsed JSON template: a tree of objects with their transforms and components, ready to be
/// instantiated any number of times. Format in docs/formats.md.
/// </summary>
public sealed class Template(string name, TemplateObject root)
{
    /// <summary>The resource name it was loaded from ("UI/Prefab/LoadView"); used in error messages.</summary>
    public string Name { get; } = name;

    public TemplateObject Root { get; } = root;

    /// <summary>The store it was loaded from: its resource references resolve there (a bundle's
    /// template finds the bundle's sprites). Null for a template parsed by hand.</summary>
    public Engine.Resources.ResourceStore? Store { get; internal set; }

    /// <summary>Builds the tree under <paramref name="parent"/>; null (and one error naming what is
    /// broken) when it cannot be built. See <see cref="TemplateInstantiator"/>.</summary>
    public Engine.Core.GameObject? Instantiate(Engine.Core.Transform? parent = null) => TemplateInstantiator.Instantiate(this, parent);

    /// <summary>Every resource the template's components name ({"res": name}), once each, in file order.</summary>
    public IReadOnlyList<string> ResourceNames()
    {
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Visit(JsonNode? node)
        {
            switch (node)
            {
                case JsonObject o:
                    if (o["res"] is JsonValue v && v.TryGetValue(out string? name) && seen.Add(name)) names.Add(name);
                    foreach (var (_, child) in o) Visit(child);
                    break;
                case JsonArray a:
                    foreach (var child in a) Visit(child);
                    break;
            }
        }
        void Walk(TemplateObject o)
        {
            foreach (var component in o.Components)
                foreach (var (_, value) in component.Fields) Visit(value);
            foreach (var child in o.Children) Walk(child);
        }
        Walk(Root);
        return names;
    }
}
