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
}
