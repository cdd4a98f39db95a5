/*
 * Creates a component by reflection, still unattached, and reports a missing constructor as an
 * ArgumentException.
 */
namespace Engine.Core;

/// <summary>Makes components through their parameterless constructor (public or not).</summary>
internal static class ComponentFactory
{
    public static Component Create(Type type)
    {
        try
        {
            // An exception thrown inside the constructor arrives as TargetInvocationException and
            // is not caught here.
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new ArgumentException($"Component type '{type.Name}' needs a parameterless constructor.", nameof(type));
        }
    }
}
