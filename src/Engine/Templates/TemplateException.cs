namespace Engine.Templates;

/// <summary>
/// A template that cannot be read or instantiated. The message names the template and, where it
/// applies, the object path, the component and the field.
/// </summary>
public sealed class TemplateException(string message, Exception? inner = null) : Exception(message, inner);
