/*
 * Takes components through creation, going live, start and destruction, with flags on each
 * component keeping the one-time steps from repeating. Create runs the creation hook and then
 * RefreshLiveness, which enters the component in the hook lists and queues its start for
 * RunPendingStarts. Destroy requests wait in queues until ProcessDestroys near the end of the
 * frame, while a scene replacement calls DestroyObjectNow directly. Component code is called
 * through Guard, so an exception is counted and then logged or rethrown.
 */
using System.Runtime.ExceptionServices;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine;

/// <summary>Creation, start, activation and destruction of objects and components.</summary>
public sealed partial class Runtime
{
    /// <summary>
    /// A stack rather than one shared buffer: if a creation hook leads back into CreateTree, the
    /// inner call takes another list and leaves the one being walked alone.
    /// </summary>
    private readonly Stack<List<Component>> createPool = new();

    /// <summary>Component errors caught and logged so far (see <see cref="RethrowHookErrors"/>).</summary>
    public int HookErrorCount { get; private set; }

    /// <summary>
    /// While a scene is being built it is not running yet, so nothing is created here; Replace
    /// collects the components afterwards and creates them in order.
    /// </summary>
    internal void ComponentAdded(Component c)
    {
        if (c.SceneObject.Scene is { IsRunning: true } && c.SceneObject.ActiveInHierarchy)
        {
            Create(c);
        }
    }

    /// <summary>Creates every not-yet-created component under <paramref name="root"/> that is active, lowest creation order first.</summary>
    internal void CreateTree(SceneObject root)
    {
        List<Component> buffer = createPool.Count > 0 ? createPool.Pop() : new List<Component>();
        CollectUncreated(root, buffer);
        CreateAll(buffer);
        buffer.Clear();
        createPool.Push(buffer);
    }

    internal void ObjectActivated(SceneObject obj)
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.Created)
            {
                Create(c);
            }
            else
            {
                RefreshLiveness(c);
            }
        }
    }

    internal void ObjectDeactivated(SceneObject obj)
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].EndRoutinesOnDeactivation();
            RefreshLiveness(list[i]);
        }
    }

    /// <summary>Brings a component's registrations in line with whether it is created, enabled and active.</summary>
    internal void RefreshLiveness(Component c)
    {
        SceneObject obj = c.SceneObject;
        bool live = c.Created && !c.IsDestroyed && c.Enabled && obj.ActiveInHierarchy && obj.Scene is { IsRunning: true };
        // Only a change goes further, so repeated calls neither register a component twice nor
        // repeat OnLiveChanged.
        if (live == c.Live)
        {
            return;
        }

        c.Live = live;
        if (live)
        {
            if ((c.Hooks & HookMask.Frame) != 0) frameHooks[(int)c.Phase].Add(c);
            if ((c.Hooks & HookMask.AfterFrame) != 0) afterFrameHooks.Add(c);
            if ((c.Hooks & HookMask.Physics) != 0) physicsHooks.Add(c);
            // StartQueued holds a component to one place in pendingStarts, even if it is disabled
            // and enabled again before its start runs.
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                pendingStarts.Add(c);
            }
        }
        else
        {
            frameHooks[(int)c.Phase].Remove(c);
            afterFrameHooks.Remove(c);
            physicsHooks.Remove(c);
        }

        Guard(c, live, static (x, l) => x.OnLiveChanged(l));
    }

    internal void QueueDestroy(SceneObject obj, float delay)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            // With NowPrecise at 12.0, a delay of 0.5 falls due at 12.5 and is carried out by the
            // first ProcessDestroys at or after that. Duplicates are not filtered here; later ones
            // find the object destroyed and do nothing.
            delayedDestroys.Add((obj, Time.NowPrecise + delay));
        }
        else if (!destroyQueue.Contains(obj))
        {
            destroyQueue.Add(obj);
        }
    }

    internal void QueueDestroy(Component c)
    {
        if (!c.IsDestroyed && !componentDestroyQueue.Contains(c))
        {
            componentDestroyQueue.Add(c);
        }
    }

    /// <summary>Destroys an object tree now: it leaves its hooks and routines, then each created component hears <see cref="Component.OnDestroyed"/>.</summary>
    internal void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Deactivating first ends routines, hooks and overlaps of the whole tree before anyone hears of the destruction.
        obj.IsDestroyed = true;
        obj.RefreshActiveInHierarchy();
        // Runs before the two removals below, so OnDestroyed handlers run before the object leaves
        // its scene's roots and its parent.
        NotifyDestroyed(obj);
        obj.Scene?.RemoveRootEntry(obj);
        obj.Transform.DetachFromParentSilently();
    }

    private void NotifyDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            // The entry stays in the list because this loop walks it by index; removing one would
            // shift the next into its place and skip it.
            DestroyComponent(list[i], removeEntry: false);
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            NotifyDestroyed(children[i].SceneObject);
        }
    }

    private void DestroyComponent(Component c, bool removeEntry)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.StopAllRoutines();
        c.IsDestroyed = true;
        // With IsDestroyed set, live comes out false, so a live component leaves its hooks and
        // hears OnLiveChanged(false) before RunDestroyed.
        RefreshLiveness(c);
        if (c.Created)
        {
            Guard(c, 0, static (x, _) => x.RunDestroyed());
        }

        if (removeEntry)
        {
            c.SceneObject.RemoveComponentEntry(c);
        }
    }

    private void ProcessDestroys()
    {
        double now = Time.NowPrecise;
        // Walked backwards so that RemoveAt shifts only entries already checked. Due objects join
        // destroyQueue and go in this same pass.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due <= now)
            {
                QueueDestroy(delayedDestroys[i].Obj, 0f);
                delayedDestroys.RemoveAt(i);
            }
        }

        // Destroying can queue more (OnDestroyed handlers); walk by index so those go too.
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            DestroyComponent(componentDestroyQueue[i], removeEntry: true);
        }

        componentDestroyQueue.Clear();
        // A component queued by a handler in this loop waits for the next ProcessDestroys, since
        // its queue has already been walked; a newly queued object is still reached here.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            DestroyObjectNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }

        // Starts may create components that need starting too; they join this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            Component c = pendingStarts[i];
            if (c.Started || c.IsDestroyed)
            {
                continue;
            }

            if (!c.Live)
            {
                // Disabled or inactive: it starts when it becomes live again.
                c.StartQueued = false;
                continue;
            }

            // Set before the call, so a start that throws is not tried again.
            c.Started = true;
            Guard(c, 0, static (x, _) => x.RunStart());
        }

        pendingStarts.Clear();
    }

    /// <summary>
    /// Enabled is not checked: a disabled component on an active object is still created, but
    /// RefreshLiveness keeps it from going live. On an inactive object, creation waits for
    /// ObjectActivated.
    /// </summary>
    private void Create(Component c)
    {
        if (c.Created || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        c.Created = true;
        Guard(c, 0, static (x, _) => x.RunCreate());
        RefreshLiveness(c);
    }

    /// <summary>
    /// Lists an object's own components before those of its children; an inactive or destroyed
    /// object cuts off its whole subtree.
    /// </summary>
    private static void CollectUncreated(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Created)
            {
                into.Add(list[i]);
            }
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectUncreated(children[i].SceneObject, into);
        }
    }

    private void CreateAll(List<Component> components)
    {
        // Stable: equal orders keep their place in the tree.
        bool ordered = false;
        // Stops at the first nonzero order; when all are zero, the tree order stands and the
        // sort's allocations are avoided.
        for (int i = 0; i < components.Count && !ordered; i++)
        {
            ordered = HookTable.For(components[i].GetType()).Order != 0;
        }

        if (ordered)
        {
            // Orders 10, 0, 10 give the second component, then the first, then the third.
            Component[] sorted = components
                .Select((c, i) => (c, i))
                .OrderBy(p => HookTable.For(p.c.GetType()).Order)
                .ThenBy(p => p.i)
                .Select(p => p.c)
                .ToArray();
            components.Clear();
            components.AddRange(sorted);
        }

        for (int i = 0; i < components.Count; i++)
        {
            // Create checks each component again, because an earlier creation hook may have
            // created, destroyed or deactivated a later one.
            Create(components[i]);
        }
    }

    /// <summary>
    /// The argument travels beside the delegate so callers can pass static lambdas, which capture
    /// nothing and need no closure per call.
    /// </summary>
    private void Guard<TArg>(Component c, TArg arg, Action<Component, TArg> call)
    {
        try
        {
            call(c, arg);
        }
#pragma warning disable CA1031 // A broken component is reported, not allowed to stop the frame.
        catch (Exception e)
#pragma warning restore CA1031
        {
            ReportHookError(c, e);
        }
    }

    private void ReportHookError(Component c, Exception e)
    {
        HookErrorCount++;
        if (RethrowHookErrors)
        {
            // Rethrows with the original stack trace and leaves the method, so the error is
            // counted but not logged here.
            ExceptionDispatchInfo.Capture(e).Throw();
        }

        Log.LogError($"{c.GetType().Name} on '{c.SceneObject.Name}' failed: {e}");
    }
}
