/*
 * Finds a method by name through MethodLookup and invokes it to obtain the enumerator of a
 * routine, logging and returning null on failure.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Routines;

/// <summary>Makes a routine from a method named by a string (StartCoroutine("Name")).</summary>
internal static class RoutineMethods
{
    public static IEnumerator? Create(Behaviour owner, string methodName, object? value)
    {
        // Without a value the parameterless method wins, and a one-parameter method is called with
        // null; with a value only a one-parameter method will do.
        var method = value is null
            ? MethodLookup.Find(owner.GetType(), methodName, 0) ?? MethodLookup.Find(owner.GetType(), methodName, 1)
            : MethodLookup.Find(owner.GetType(), methodName, 1);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Warning($"No routine method '{methodName}' on {owner.GetType().Name} ('{owner.SafePath()}').");
            return null;
        }
        var args = method.GetParameters().Length == 0 ? null : new[] { value };
        try
        {
            return (IEnumerator?)method.Invoke(owner, args);
        }
        catch (Exception e)
        {
            // Reflection wraps what the method throws, so the inner exception is the useful one;
            // an argument mismatch has no inner exception.
            var inner = e.InnerException ?? e;
            Log.Error($"{inner.GetType().Name} starting routine '{methodName}' on '{owner.SafePath()}': {inner.Message}");
            return null;
        }
    }
}
