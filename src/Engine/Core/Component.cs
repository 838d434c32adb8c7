using System.Numerics;
using TrolleyDash.Engine.Diagnostics;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Timing;

namespace TrolleyDash.Engine.Core;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. Override the hooks you need; the engine calls only those.
/// </summary>
/// <remarks>
/// Hook order for one component:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when its object is first active in the hierarchy (with its scene, at a copy, or at a later activation).
/// Components marked with <see cref="CreationOrderAttribute"/> below 0 are created first.</item>
/// <item><see cref="OnStart"/> once, before its first <see cref="OnPhysicsStep"/> or <see cref="OnFrame"/>, while enabled and active.</item>
/// <item>Each frame: <see cref="OnFrame"/> of the input phases (<see cref="FramePhaseAttribute"/>), then <see cref="OnPhysicsStep"/>
/// per fixed step (then contacts: <see cref="OnTriggerEnter"/>, <see cref="OnTriggerExit"/>, <see cref="OnCollisionEnter"/>),
/// <see cref="OnFrame"/> of the rest, timed routines, <see cref="OnAfterFrame"/>, drawing, end-of-frame routines.</item>
/// <item><see cref="OnDestroyed"/> once, when it or its object is destroyed, if it was created.</item>
/// </list>
/// Disabling a component stops its hooks but not its timed routines; deactivating its object stops both.
/// A destroyed component answers <see cref="IsDestroyed"/>, and calls into it do nothing.
/// </remarks>
public abstract class Component
{
    private bool enabled = true;
    private List<Routine>? routines;

    internal HookMask Hooks;
    internal FramePhase Phase;
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live;
    internal int FrameSlot = -1, AfterFrameSlot = -1, PhysicsSlot = -1;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The placement of this component's object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Whether the component has been destroyed, alone or with its object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the hooks run; routines go on either way.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }

            enabled = value;
            SceneObject.Runtime?.RefreshLiveness(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The engine this component runs in; null on a template's detached object.</summary>
    public Runtime? Runtime => SceneObject?.Runtime;

    /// <summary>The engine's clock.</summary>
    protected GameTime Time => RequireRuntime().Time;

    /// <summary>The engine's shared random generator.</summary>
    protected GameRandom Random => RequireRuntime().Random;

    /// <summary>The engine's debug log.</summary>
    protected DebugLog Log => RequireRuntime().Log;

    /// <summary>Shortcut for the object's tag test.</summary>
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>A component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => SceneObject.Runtime?.QueueDestroy(this);

    /// <summary>Starts a timed routine that runs its first step now. Stops by name through <see cref="StopRoutine(string)"/>.</summary>
    public Routine StartRoutine(string name, IEnumerator<Wait> body)
    {
        Runtime? runtime = Runtime;
        if (runtime is null || IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            // A routine cannot run on an inactive object: it would end at once anyway.
            return Routine.Ended;
        }

        var routine = new Routine(this, name, body);
        (routines ??= new List<Routine>(2)).Add(routine);
        runtime.Routines.Begin(routine);
        return routine;
    }

    /// <summary>Starts an unnamed timed routine.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => StartRoutine(string.Empty, body);

    /// <summary>Stops every running routine of this component started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name)
    {
        if (routines is null)
        {
            return;
        }

        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count && routines[i].Name == name)
            {
                routines[i].Stop();
            }
        }
    }

    /// <summary>Stops one routine.</summary>
    public static void StopRoutine(Routine routine) => routine?.Stop();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }

        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count)
            {
                routines[i].Stop();
            }
        }
    }

    /// <summary>Copies <paramref name="template"/> into this component's scene at a world placement.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(RequireScene(), position, rotation, parent);

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public SceneObject Instantiate(Template template, Transform parent) => template.Instantiate(RequireScene(), parent);

    /// <summary>Runs when the object first becomes active in the hierarchy.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Runs once, before the first physics step or frame of this component.</summary>
    protected virtual void OnStart() { }

    /// <summary>Runs every frame.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Runs every frame after all <see cref="OnFrame"/> hooks and the routines.</summary>
    protected virtual void OnAfterFrame() { }

    /// <summary>Runs every fixed physics step, before the world steps.</summary>
    protected virtual void OnPhysicsStep() { }

    /// <summary>A trigger volume and another collider began to overlap; <paramref name="other"/> is the other side.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A trigger volume and another collider stopped overlapping.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>Two solid colliders began to touch.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The app lost (true) or regained (false) the foreground.</summary>
    protected virtual void OnAppPause(bool paused) { }

    /// <summary>Runs once when the component or its object is destroyed.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>Engine components react here to starting or stopping to be live (created, enabled and active).</summary>
    internal virtual void OnLiveChanged(bool live) { }

    internal void RunCreate() => OnCreate();

    internal void RunStart() => OnStart();

    internal void RunFrame() => OnFrame();

    internal void RunAfterFrame() => OnAfterFrame();

    internal void RunPhysicsStep() => OnPhysicsStep();

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);

    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void RunAppPause(bool paused) => OnAppPause(paused);

    internal void RunDestroyed() => OnDestroyed();

    internal void RoutineEnded(Routine routine) => routines?.Remove(routine);

    internal void EndRoutinesOnDeactivation() => StopAllRoutines();

    private Runtime RequireRuntime() =>
        Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject?.Name}' is not in a running scene.");

    private Scene RequireScene() =>
        SceneObject.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a scene.");
}
