/*
 * Reflection turns a method name into an Action bound to one component, which Component caches and
 * DelayedCalls later runs.
 */
using System.Reflection;

namespace Vornhale.Platform;

/// <summary>Finds a component's parameterless method by name, once per component and name.</summary>
internal static class DelayedCallLookup
{
    /// <summary>
    /// DeclaredOnly limits each lookup to one level, so the loop in Bind climbs the base classes
    /// and also reaches their private methods, which GetMethod leaves out for a derived type.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static Action Bind(Component component, string methodName)
    {
        for (Type? type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            MethodInfo? method = type.GetMethod(methodName, Members, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method.CreateDelegate<Action>(component);
            }
        }
        throw new ArgumentException(
            $"{component.GetType().Name} has no parameterless method '{methodName}' to schedule.", nameof(methodName));
    }
}
