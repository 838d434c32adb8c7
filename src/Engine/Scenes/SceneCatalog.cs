namespace TrolleyDash.Engine.Scenes;

/// <summary>One scene the engine can load: its name and the code that builds its objects.</summary>
public sealed record SceneEntry(string Name, Action<Scene> Build)
{
    /// <summary>
    /// Work a load of this scene can have done ahead, a step per frame (<see cref="Runtime.PrepareScene"/>), or null.
    /// It may only warm what the load would make the same whenever it is made (shared meshes, compiled code): a
    /// prepared load gives the very scene a cold one does.
    /// </summary>
    public Func<IEnumerable<object?>>? Prepare { get; init; }

    /// <summary>False for a slot kept for a scene not built yet (<see cref="SceneCatalog.AddSlot"/>): it loads empty, and hosts refuse to start at it.</summary>
    public bool IsBuilt { get; init; } = true;
}

/// <summary>
/// The scene list by index (0 the menu, then the levels in playing order), plus development scenes by name.
/// </summary>
public sealed class SceneCatalog
{
    private readonly List<SceneEntry> indexed = new();
    private readonly Dictionary<string, SceneEntry> named = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Builds the objects that live as long as the app (settings, services) into the scene kept across loads; the
    /// runtime runs it once, before its first scene, whichever scene that is. Null when the game has none.
    /// </summary>
    public Action<Scene>? AppObjects { get; private set; }

    /// <summary>Sets <see cref="AppObjects"/>.</summary>
    public SceneCatalog WithAppObjects(Action<Scene> build)
    {
        AppObjects = build ?? throw new ArgumentNullException(nameof(build));
        return this;
    }

    /// <summary>How many scenes the list holds.</summary>
    public int Count => indexed.Count;

    /// <summary>Appends a scene to the list, with the work a load can have done ahead; its index is the list's length before.</summary>
    public SceneCatalog Add(string name, Action<Scene> build, Func<IEnumerable<object?>>? prepare = null)
    {
        var entry = new SceneEntry(name, build) { Prepare = prepare };
        indexed.Add(entry);
        named.TryAdd(name, entry);
        return this;
    }

    /// <summary>
    /// Keeps the next index of the list for a scene not built yet, so the scenes after it keep their indices; filling
    /// the slot is replacing this call with <see cref="Add"/>.
    /// </summary>
    public SceneCatalog AddSlot(string name)
    {
        var entry = new SceneEntry(name, static _ => { }) { IsBuilt = false };
        indexed.Add(entry);
        named.TryAdd(name, entry);
        return this;
    }

    /// <summary>Whether scene <paramref name="index"/> of the list is built (false for a slot, or an index outside the list).</summary>
    public bool IsBuilt(int index) => (uint)index < (uint)indexed.Count && indexed[index].IsBuilt;

    /// <summary>The indices of the list's built scenes, in order.</summary>
    public IEnumerable<int> BuiltIndices => Enumerable.Range(0, indexed.Count).Where(IsBuilt);

    /// <summary>Adds a development scene reachable by name only.</summary>
    public SceneCatalog AddNamed(string name, Action<Scene> build)
    {
        named[name] = new SceneEntry(name, build);
        return this;
    }

    /// <summary>The scene at <paramref name="index"/>.</summary>
    public SceneEntry this[int index] =>
        (uint)index < (uint)indexed.Count
            ? indexed[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"The scene list holds scenes 0 to {indexed.Count - 1}.");

    /// <summary>The scene called <paramref name="name"/>, if there is one.</summary>
    public bool TryGet(string name, out SceneEntry entry) => named.TryGetValue(name, out entry!);

    /// <summary>The index of the scene called <paramref name="name"/> in the list, or −1.</summary>
    public int IndexOf(string name) => indexed.FindIndex(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The names of every scene, listed first, then development ones.</summary>
    public IEnumerable<string> Names => indexed.Select(e => e.Name).Concat(named.Keys.Where(k => IndexOf(k) < 0));
}
