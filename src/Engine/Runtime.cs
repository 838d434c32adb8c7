using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Devices;
using TrolleyDash.Engine.Diagnostics;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Storage;
using TrolleyDash.Engine.Timing;

namespace TrolleyDash.Engine;

/// <summary>
/// One running engine: the scenes, the clock, the shared services and the frame loop.
/// Everything runs on the thread that calls <see cref="Tick"/>.
/// </summary>
/// <remarks>
/// One frame (<see cref="Tick"/>), in order:
/// <list type="number">
/// <item>the pointer is read; pending starts; every-frame hooks of the input phases (<see cref="FramePhase.ReadInput"/>,
/// then <see cref="FramePhase.TakeInput"/>), which see the frame's delta while game time still stands at the frame's start;</item>
/// <item>fixed physics steps of 0.02 s, as many as the accumulated time needs; each: pending starts,
/// every-physics-step hooks, the world step, then its trigger and collision notifications;</item>
/// <item>pending starts, UI pointer events, every-frame hooks of <see cref="FramePhase.Update"/>;</item>
/// <item>timed routines whose wait is over;</item>
/// <item>animation: every live animator takes its transition, advances, fires its events and poses its parts,
/// so parameters set anywhere earlier in the frame show in this frame's pose;</item>
/// <item>after-frame hooks; drawing (<see cref="Drawing"/>);</item>
/// <item>routines waiting for the end of the frame;</item>
/// <item>deferred and due delayed destroys, then a requested scene load, then one step of a scene's preparation
/// (<see cref="PrepareScene"/>).</item>
/// </list>
/// The frame time is clamped to <see cref="GameTime.MaxFrameSeconds"/> first, so a stall costs at most 17 steps.
/// While the game is held (<see cref="IsHeld"/>) a frame reads the pointer, serves the UI, draws, and applies
/// destroys and scene loads; game time, physics, hooks, routines and animation stand still.
/// </remarks>
public sealed partial class Runtime
{
    private static readonly Action<Component> FrameHook = static c => c.RunFrame();
    private static readonly Action<Component> AfterFrameHook = static c => c.RunAfterFrame();
    private static readonly Action<Component> PhysicsHook = static c => c.RunPhysicsStep();

    // One list per frame phase, in the order the phases run.
    private readonly HookList[] frameHooks;
    private readonly HookList afterFrameHooks;
    private readonly HookList physicsHooks;
    private readonly List<Component> pendingStarts = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject Obj, double Due)> delayedDestroys = new();
    private readonly List<Component> createBuffer = new();
    private double accumulator;
    private double physicsTime;
    private int? requestedScene;
    private SceneEntry? requestedEntry;
    private bool gameplaySawHeld;
    private bool appObjectsBuilt;

    /// <summary>A new engine with its own clock, services and an empty scene list.</summary>
    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        RethrowHookErrors = options.RethrowHookErrors;
        Log = new DebugLog { Writer = options.LogWriter };
        Random = new GameRandom(options.Seed);
        Store = options.Store ?? new KeyValueStore(Log);
        Scenes = options.Scenes ?? new SceneCatalog();
        PointerSource = options.Pointer;
        PointerSwitch.Reclaimed += DropButtonPress;
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Routines = new RoutineScheduler(Time, (r, e) => ReportHookError(r.Owner!, e));
        frameHooks = Enum.GetValues<FramePhase>()
            .Select(_ => new HookList(static c => c.FrameSlot, static (c, s) => c.FrameSlot = s, ReportHookError)).ToArray();
        afterFrameHooks = new HookList(static c => c.AfterFrameSlot, static (c, s) => c.AfterFrameSlot = s, ReportHookError);
        physicsHooks = new HookList(static c => c.PhysicsSlot, static (c, s) => c.PhysicsSlot = s, ReportHookError);
        Persistent = new Scene(this, -1, "Kept across scenes") { IsRunning = true };
    }

    /// <summary>The clock.</summary>
    public GameTime Time { get; } = new();

    /// <summary>The one shared random generator.</summary>
    public GameRandom Random { get; }

    /// <summary>The debug log.</summary>
    public DebugLog Log { get; }

    /// <summary>Costs of the last frame.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Development lines in the world.</summary>
    public DebugDraw DebugDraw { get; } = new();

    /// <summary>The key-value store of integers.</summary>
    public KeyValueStore Store { get; }

    /// <summary>The primary pointer as read at the start of this frame.</summary>
    public Pointer Pointer { get; } = new();

    /// <summary>Where the pointer is read from; null means no pointer at all.</summary>
    public IPointerSource? PointerSource { get; set; }

    /// <summary>
    /// The switch the hosts connect the player's pointer through (<see cref="Hosting.HostOptions.ConnectPointer"/>):
    /// the one hook for handing the pointer to a stand-in, such as the menu's demo.
    /// </summary>
    public PointerSwitch PointerSwitch { get; } = new();

    /// <summary>The sound mixer; silent until a host attaches an audio output.</summary>
    public Audio.AudioMixer Audio { get; } = new();

    /// <summary>Vibration and quitting.</summary>
    public Device Device { get; } = new();

    /// <summary>The drawing surface's size in pixels.</summary>
    public Screen Screen { get; }

    /// <summary>The scene list.</summary>
    public SceneCatalog Scenes { get; }

    /// <summary>The scene loaded last; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The index of the active scene in the scene list (−1 for none or a development scene).</summary>
    public int ActiveSceneIndex => ActiveScene?.Index ?? -1;

    /// <summary>Objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>When true, an exception in a hook or routine propagates (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowHookErrors { get; set; }

    /// <summary>Whether the app is in the background.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether game time stands still (the pause panel is open); a scene load lets it run again.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Raised once per frame at the drawing point, after the after-frame hooks.</summary>
    public event Action? Drawing;

    /// <summary>Raised after a scene has been loaded and its objects created.</summary>
    public event Action<Scene>? SceneLoaded;

    internal RoutineScheduler Routines { get; }

    /// <summary>Asks for scene <paramref name="index"/> of the list to replace the current one at the end of this frame.</summary>
    public void LoadScene(int index)
    {
        _ = Scenes[index];
        requestedScene = index;
        requestedEntry = null;
    }

    /// <summary>Asks for the scene called <paramref name="name"/> at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        (int index, SceneEntry entry) = Resolve(name);
        requestedScene = index;
        requestedEntry = index < 0 ? entry : null;
    }

    /// <summary>Replaces the current scene now with the one called <paramref name="name"/> (listed or development).</summary>
    public Scene LoadSceneNow(string name)
    {
        (int index, SceneEntry entry) = Resolve(name);
        return Replace(index, entry);
    }

    /// <summary>Replaces the current scene now (at boot, or from a test between frames).</summary>
    public Scene LoadSceneNow(int index) => Replace(index, Scenes[index]);

    /// <summary>Replaces the current scene now with one built by <paramref name="build"/> (tests, development scenes).</summary>
    public Scene LoadSceneNow(string name, Action<Scene> build) => Replace(-1, new SceneEntry(name, build));

    /// <summary>Advances the game by one frame of <paramref name="frameSeconds"/> of real time.</summary>
    public void Tick(float frameSeconds)
    {
        Store.ReportSaves();
        if (IsHeld)
        {
            TickHeld();
            return;
        }

        float dt = Math.Clamp(float.IsFinite(frameSeconds) ? frameSeconds : 0f, 0f, GameTime.MaxFrameSeconds);
        Time.FrameCount++;
        Time.FrameSeconds = dt;
        double frameEnd = Time.FrameEnd + dt;

        DebugDraw.Expire(Time.FrameEnd);
        ReadPointer(frameEnd);
        // Edges the gameplay missed while the game was held are given now, so a hold never leaves a press hanging.
        Pointer.RepairEdges(gameplaySawHeld);
        gameplaySawHeld = Pointer.Held;

        // Input readers and their consumers run before the physics steps, so this frame's input moves bodies this frame.
        Time.DeltaSeconds = dt;
        RunPendingStarts();
        frameHooks[(int)FramePhase.ReadInput].Run(FrameHook);
        frameHooks[(int)FramePhase.TakeInput].Run(FrameHook);

        accumulator += dt;
        long physicsStart = System.Diagnostics.Stopwatch.GetTimestamp();
        int steps = 0;
        // The small tolerance keeps 0.02-s frames from skipping a step to float rounding.
        while (accumulator >= GameTime.FixedStepSeconds - 1e-7)
        {
            accumulator -= GameTime.FixedStepSeconds;
            physicsTime += GameTime.FixedStepSeconds;
            RunPhysicsStep();
            steps++;
        }

        Stats.PhysicsSteps = steps;
        Stats.PhysicsSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(physicsStart).TotalSeconds;

        Time.DeltaSeconds = dt;
        Time.NowPrecise = Time.FrameEnd = frameEnd;

        RunPendingStarts();
        ProcessUiPointer();
        frameHooks[(int)FramePhase.Update].Run(FrameHook);
        Routines.RunFrameWaiters();
        RunAnimators();
        afterFrameHooks.Run(AfterFrameHook);
        Drawing?.Invoke();
        Routines.RunEndOfFrameWaiters();
        ProcessDestroys();
        ProcessSceneLoad();
        RunPreparationStep();
    }

    /// <summary>Stops (true) or restarts (false) game time; the frames go on drawing and serving the UI.</summary>
    public void SetHeld(bool held) => IsHeld = held;

    /// <summary>Tells every live component that the app went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        var all = new List<Component>();
        ActiveScene?.FindAll(all);
        Persistent.FindAll(all);
        foreach (Component c in all)
        {
            if (c.Live)
            {
                Guard(c, paused, static (x, p) => x.RunAppPause(p));
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the loaded scenes, or null.</summary>
    public T? FindFirst<T>() where T : class => ActiveScene?.FindFirst<T>() ?? Persistent.FindFirst<T>();

    /// <summary>Every component of type <typeparamref name="T"/> on active objects of the loaded scenes.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        ActiveScene?.FindAll(list);
        Persistent.FindAll(list);
        return list;
    }

    /// <summary>The first active object tagged <paramref name="tag"/> in the loaded scenes, or null.</summary>
    public SceneObject? FindWithTag(string tag) => ActiveScene?.FindWithTag(tag) ?? Persistent.FindWithTag(tag);

    internal void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Scene == Persistent)
        {
            return;
        }

        obj.Scene?.RemoveRootEntry(obj);
        Persistent.Adopt(obj);
    }

    private void TickHeld()
    {
        Time.FrameCount++;
        Time.FrameSeconds = Time.DeltaSeconds = 0f;
        ReadPointer(Time.FrameEnd);
        Stats.PhysicsSteps = 0;
        Stats.PhysicsSeconds = 0;
        ProcessUiPointer();
        Drawing?.Invoke();
        ProcessDestroys();
        ProcessSceneLoad();
        RunPreparationStep();
    }

    private void ReadPointer(double frameEnd)
    {
        if (PointerSource is { } source)
        {
            Pointer.Apply(source.Sample(frameEnd));
            if (source is ICommandSource keys)
            {
                Queue(keys.Commands());
            }
        }
    }

    private void RunPhysicsStep()
    {
        Time.InPhysicsStep = true;
        Time.PhysicsStepCount++;
        Time.DeltaSeconds = GameTime.FixedStepSeconds;
        Time.NowPrecise = physicsTime;
        RunPendingStarts();
        physicsHooks.Run(PhysicsHook);
        StepWorlds(GameTime.FixedStepSeconds);
        Time.InPhysicsStep = false;
    }

    partial void StepWorlds(float dt);

    private (int Index, SceneEntry Entry) Resolve(string name)
    {
        if (!Scenes.TryGet(name, out SceneEntry entry))
        {
            throw new ArgumentException($"There is no scene called '{name}'. Scenes: {string.Join(", ", Scenes.Names)}.", nameof(name));
        }

        return (Scenes.IndexOf(name), entry);
    }

    private Scene Replace(int index, SceneEntry entry)
    {
        // What the last scene saved is on disk before the next one starts.
        Store.Flush();
        if (ActiveScene is { } old)
        {
            for (int i = old.Roots.Count - 1; i >= 0; i--)
            {
                DestroyObjectNow(old.Roots[i]);
            }
        }

        pendingStarts.RemoveAll(static c => c.IsDestroyed);
        EndPreparation();
        SetHeld(false);
        if (!entry.IsBuilt)
        {
            Log.Log($"Scene '{entry.Name}' is a slot not built yet; it loads empty.");
        }

        if (!appObjectsBuilt && Scenes.AppObjects is { } buildAppObjects)
        {
            // Before the first scene's objects, which may read them at creation.
            appObjectsBuilt = true;
            buildAppObjects(Persistent);
        }

        var scene = new Scene(this, index, entry.Name);
        ActiveScene = scene;
        entry.Build(scene);
        scene.IsRunning = true;
        createBuffer.Clear();
        foreach (SceneObject root in scene.Roots)
        {
            CollectUncreated(root, createBuffer);
        }

        CreateAll(createBuffer);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void ProcessSceneLoad()
    {
        if (requestedScene is not { } index)
        {
            return;
        }

        SceneEntry entry = requestedEntry ?? Scenes[index];
        requestedScene = null;
        requestedEntry = null;
        Replace(index, entry);
    }
}
