namespace Engine.Core;

/// <summary>Marks a non-public field as part of the component's saved values: cloned by
/// Instantiate and settable from templates. Public fields are included without it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
