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
}
