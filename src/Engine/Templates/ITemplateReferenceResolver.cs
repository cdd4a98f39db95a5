namespace Engine.Templates;

/// <summary>Turns {"ref": path} and {"res": name} values into objects during instantiation.</summary>
internal interface ITemplateReferenceResolver
{
    /// <summary>The object at that path of the template being instantiated, as <paramref name="type"/>.</summary>
    /// <exception cref="TemplateValueException">No such object, or it has nothing of that type.</exception>
    object? ResolveReference(string path, Type type);

    /// <summary>The resource of that name as <paramref name="type"/>, or null when it is missing.</summary>
    object? ResolveResource(string name, Type type);
}
