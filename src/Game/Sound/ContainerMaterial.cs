using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Content.Models;

namespace TrolleyDash.Game.Sound;

/// <summary>What a container is made of, so that its hits and its break sound like it.</summary>
public sealed class ContainerMaterial : Component
{
    /// <summary>The container's kind.</summary>
    public ContainerKind kind;
}
