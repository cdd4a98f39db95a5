namespace Engine.Templates;

/// <summary>A single value that does not fit its target; the caller adds where it was.</summary>
internal sealed class TemplateValueException(string message) : Exception(message);
