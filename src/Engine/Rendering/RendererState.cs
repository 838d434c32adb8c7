namespace TrolleyDash.Engine.Rendering;

/// <summary>
/// What the drawing back end keeps on a mesh renderer from frame to frame, so its walk over every renderer needs no
/// look-up table: whose bookkeeping it is, since when the placement has held, and the draw group it joined last.
/// </summary>
internal struct RendererState
{
    /// <summary>The back end object that wrote the rest; another one starts afresh.</summary>
    public object? Keeper;

    /// <summary>The transform's version when last seen.</summary>
    public int Version;

    /// <summary>The keeper's count of frames when the placement last changed.</summary>
    public long Since;

    /// <summary>The keeper's count of frames when the renderer was last seen.</summary>
    public long Seen;

    /// <summary>The draw group the renderer joined last (the keeper's type).</summary>
    public object? Group;
}
