using System.Collections.Concurrent;
using System.Reflection;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Animation;

/// <summary>One component's method bound to an animation event.</summary>
internal readonly record struct EventReceiver(Component Target, Action Call);

/// <summary>Finds the public parameterless methods that animation events name, once per component type.</summary>
internal static class EventReceivers
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>The receivers of <paramref name="operation"/> among the components of <paramref name="obj"/>, in component order.</summary>
    public static EventReceiver[] Find(SceneObject obj, string operation)
    {
        List<EventReceiver>? found = null;
        foreach (Component c in obj.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            MethodInfo? m = Methods.GetOrAdd((c.GetType(), operation), static key => Lookup(key.Item1, key.Item2));
            if (m is not null)
            {
                (found ??= new List<EventReceiver>()).Add(new EventReceiver(c, m.CreateDelegate<Action>(c)));
            }
        }

        return found?.ToArray() ?? [];
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return m is { ReturnType: var r, IsGenericMethodDefinition: false } && r == typeof(void) ? m : null;
    }
}
