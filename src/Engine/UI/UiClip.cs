using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.UI;

/// <summary>
/// Clips everything below it to its own rectangle, for drawing and for the pointer.
/// A bar fills by resizing the clipping rectangle over a full-size image.
/// </summary>
public sealed class UiClip : Component;
