using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Rendering;

/// <summary>The outline a flat world sprite is drawn with.</summary>
public enum SpriteShape
{
    /// <summary>A filled disc.</summary>
    Disc,

    /// <summary>A filled square.</summary>
    Square,

    /// <summary>The texture.</summary>
    Textured,
}

/// <summary>How a sprite relates to the <see cref="SpriteMask"/> of its group.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Masks do not affect it.</summary>
    None,

    /// <summary>Drawn only inside the mask.</summary>
    VisibleInsideMask,

    /// <summary>Drawn only outside the mask (a disc with a disc mask becomes a ring).</summary>
    VisibleOutsideMask,
}

/// <summary>
/// A flat sprite in its object's local X–Y plane, one world unit across at scale 1, unlit and see-through
/// by its colour's alpha. Rotate the object to lay it on the floor.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The outline.</summary>
    public SpriteShape Shape { get; set; } = SpriteShape.Disc;

    /// <summary>The colour, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture for <see cref="SpriteShape.Textured"/>.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Sprites with a higher order draw over lower ones at the same place.</summary>
    public int SortingOrder { get; set; }

    /// <summary>How the mask under the same parent affects this sprite.</summary>
    public SpriteMaskInteraction MaskInteraction { get; set; }
}

/// <summary>A flat shape in its object's local X–Y plane that hides or reveals the masked sprites beside it.</summary>
public sealed class SpriteMask : Component
{
    /// <summary>The mask's outline (a disc or a square, one world unit across at scale 1).</summary>
    public SpriteShape Shape { get; set; } = SpriteShape.Disc;
}
