/*
 * Works out by reflection, on the first request for a component type, which hooks it overrides,
 * its creation order and its frame phase, then answers from a cache keyed by type.
 * `SceneObject.AddComponent` copies the mask and phase into each component it adds.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TrolleyDash.Engine.Core;

/// <summary>Which hooks a component type overrides, found once per type so that empty hooks cost nothing.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    Physics = 4,
    Contacts = 8,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, (HookMask Mask, int Order, FramePhase Phase)> Cache = new();

    public static (HookMask Mask, int Order, FramePhase Phase) For(Type type) => Cache.GetOrAdd(type, Inspect);

    private static (HookMask, int, FramePhase) Inspect(Type type)
    {
        var mask = HookMask.None;
        // Hook names are plain strings: a hook renamed in `Component` but not here leaves its bit
        // clear, with no error.
        if (Overrides(type, "OnFrame")) mask |= HookMask.Frame;
        if (Overrides(type, "OnAfterFrame")) mask |= HookMask.AfterFrame;
        if (Overrides(type, "OnPhysicsStep")) mask |= HookMask.Physics;
        // Any one contact hook sets the shared bit, so overriding `OnFrame` and `OnTriggerExit`
        // gives 1 | 8 = 9.
        if (Overrides(type, "OnTriggerEnter", typeof(Physics.Collider)) || Overrides(type, "OnTriggerExit", typeof(Physics.Collider))
            || Overrides(type, "OnCollisionEnter", typeof(Physics.Collision))) mask |= HookMask.Contacts;
        int order = type.GetCustomAttribute<CreationOrderAttribute>(inherit: true)?.Order ?? 0;
        FramePhase phase = type.GetCustomAttribute<FramePhaseAttribute>(inherit: true)?.Phase ?? FramePhase.Update;
        return (mask, order, phase);
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type isn't `Component`.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
