using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;

namespace Engine.Messaging;

/// <summary>
/// Message by name: calls a method named by a string on the script components of an object, or of
/// the active object with a given name (how the Android-side library's answers reach the game).
/// The method takes no parameter or one the value can be passed as.
/// </summary>
public static class MessageDispatcher
{
    /// <summary>Sends to the active object of that name; false (and a warning) when there is none.</summary>
    public static bool SendToObject(string objectName, string methodName, object? value = null)
    {
        var target = GameObject.Find(objectName);
        if (target is null)
        {
            Log.Warning($"Message '{methodName}' not delivered: no active object '{objectName}'.");
            return false;
        }
        return Send(target, methodName, value, SendMessageOptions.RequireReceiver);
    }

    internal static bool Send(GameObject target, string methodName, object? value, SendMessageOptions options)
    {
        if (target.IsDestroyed) return false;
        var delivered = false;
        var comps = target.Components.ToArray();
        foreach (var c in comps)
        {
            if (c is not Behaviour b || b.IsDestroyed) continue;
            var method = Resolve(b.GetType(), methodName, value);
            if (method is null) continue;
            delivered = true;
            try
            {
                method.Invoke(b, method.GetParameters().Length == 0 ? null : new[] { value });
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                var inner = e.InnerException;
                Log.Error($"{inner.GetType().Name} in {b.GetType().Name}.{methodName} on '{target.GetPath()}': {inner.Message}\n{inner.StackTrace}");
            }
        }
        if (!delivered && options == SendMessageOptions.RequireReceiver)
            Log.Warning($"Message '{methodName}' has no receiver on '{target.GetPath()}'.");
        return delivered;
    }

    private static MethodInfo? Resolve(Type type, string name, object? value)
    {
        var one = MethodLookup.Find(type, name, 1);
        if (one is not null)
        {
            var p = one.GetParameters()[0].ParameterType;
            if (value is null ? !p.IsValueType || Nullable.GetUnderlyingType(p) is not null : p.IsInstanceOfType(value)) return one;
        }
        return MethodLookup.Find(type, name, 0);
    }
}
