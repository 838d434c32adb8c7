using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Game.Content.Art;

/// <summary>
/// The game's flat colours as shared materials. Renderers share them until something (a blink, a fade) asks a
/// renderer for its own copy, so the materials here are never written.
/// </summary>
public static class Palette
{
    /// <summary>The player's hoodie: the warm red the player reads by.</summary>
    public static readonly Material PlayerRed = Lit("PlayerRed", "#E8432E");

    /// <summary>The player's darker red (trousers, beanie).</summary>
    public static readonly Material PlayerDarkRed = Lit("PlayerDarkRed", "#9E2320");

    /// <summary>Skin.</summary>
    public static readonly Material Skin = Lit("Skin", "#F2C29B");

    /// <summary>The robber's eye mask, shoes and other near-black parts.</summary>
    public static readonly Material Ink = Lit("Ink", "#25232B");

    /// <summary>White details (eyes, stripes, labels).</summary>
    public static readonly Material White = Lit("White", "#F7F5EF");

    /// <summary>Bat and crate wood, a brown kept well off the cones' yellow even in full light.</summary>
    public static readonly Material Wood = Lit("Wood", "#C8864A");

    /// <summary>Darker wood (crate frames, shelves' edges).</summary>
    public static readonly Material DarkWood = Lit("DarkWood", "#94643A");

    /// <summary>Cardboard.</summary>
    public static readonly Material Cardboard = Lit("Cardboard", "#C99A62");

    /// <summary>Packing tape.</summary>
    public static readonly Material Tape = Lit("Tape", "#E6C88F");

    /// <summary>Display stand body.</summary>
    public static readonly Material StandWhite = Lit("StandWhite", "#ECEEF2");

    /// <summary>Display stand trim.</summary>
    public static readonly Material StandTrim = Lit("StandTrim", "#3D7BD9");

    /// <summary>Glass of display cases and bottles.</summary>
    public static readonly Material Glass = Clear("Glass", "#BFE8FF66");

    /// <summary>Porcelain of the vase.</summary>
    public static readonly Material Porcelain = Lit("Porcelain", "#F4F1FA");

    /// <summary>The vase's blue pattern.</summary>
    public static readonly Material PorcelainBlue = Lit("PorcelainBlue", "#2F5FC7");

    /// <summary>Metal of racks, cart frame and wheels' hubs.</summary>
    public static readonly Material Steel = Lit("Steel", "#B9C2CC");

    /// <summary>Dark rubber of wheels and handles.</summary>
    public static readonly Material Rubber = Lit("Rubber", "#3A3D44");

    /// <summary>Gold: bars, watch, coins.</summary>
    public static readonly Material Gold = Lit("Gold", "#FFC928");

    /// <summary>Gold in shade, for the bars' stamp and the watch's rim.</summary>
    public static readonly Material DeepGold = Lit("DeepGold", "#E39A12");

    /// <summary>A cyan gem.</summary>
    public static readonly Material GemCyan = Lit("GemCyan", "#35E6F2");

    /// <summary>A magenta gem.</summary>
    public static readonly Material GemPink = Lit("GemPink", "#FF4FC4");

    /// <summary>A green bottle or gem.</summary>
    public static readonly Material GemGreen = Lit("GemGreen", "#3EE07A");

    /// <summary>A purple perfume.</summary>
    public static readonly Material Violet = Lit("Violet", "#9B5CFF");

    /// <summary>The phone's glowing screen.</summary>
    public static readonly Material Screen = Glow("Screen", "#4FD6FF");

    /// <summary>Speed bonus: electric violet (yellow is kept for the guards' cones alone).</summary>
    public static readonly Material SpeedViolet = Lit("SpeedViolet", "#B45CFF");

    /// <summary>Attack-radius bonus: a deep orange, strong enough on the floor not to pass for a cone's pale yellow.</summary>
    public static readonly Material RadiusOrange = Lit("RadiusOrange", "#FF5A1F");

    /// <summary>Invincibility bonus: cyan.</summary>
    public static readonly Material ShieldCyan = Lit("ShieldCyan", "#3FD0FF");

    /// <summary>The shop floor's tiles.</summary>
    public static readonly Material Floor = Lit("Floor", "#E9E3D6");

    /// <summary>The floor's second tile colour.</summary>
    public static readonly Material FloorDark = Lit("FloorDark", "#D8D0C0");

    /// <summary>The pavement outside the shop.</summary>
    public static readonly Material Pavement = Lit("Pavement", "#9AA7A0");

    /// <summary>The shop's walls.</summary>
    public static readonly Material Wall = Lit("Wall", "#9FC7C2");

    /// <summary>The walls' skirting.</summary>
    public static readonly Material WallTrim = Lit("WallTrim", "#5E8F8A");

    /// <summary>Shelves.</summary>
    public static readonly Material Shelf = Lit("Shelf", "#F0EDE6");

    /// <summary>Shelves' coloured sides.</summary>
    public static readonly Material ShelfSide = Lit("ShelfSide", "#E26D5A");

    /// <summary>Goods on shelves, three shades.</summary>
    public static readonly Material GoodsA = Lit("GoodsA", "#F2B84B");

    /// <summary>Goods on shelves.</summary>
    public static readonly Material GoodsB = Lit("GoodsB", "#5BB6E8");

    /// <summary>Goods on shelves.</summary>
    public static readonly Material GoodsC = Lit("GoodsC", "#8FD16A");

    /// <summary>The endgame guards' uniform.</summary>
    public static readonly Material GuardBlue = Lit("GuardBlue", "#2F55C8");

    /// <summary>The endgame guards' caps, belts and boots.</summary>
    public static readonly Material GuardNavy = Lit("GuardNavy", "#1B2A5E");

    /// <summary>The exit wall's bricks.</summary>
    public static readonly Material Brick = Lit("Brick", "#C2553A");

    /// <summary>The exit wall's darker bricks.</summary>
    public static readonly Material BrickDark = Lit("BrickDark", "#963E2B");

    /// <summary>The parking lane in front of the entrance.</summary>
    public static readonly Material Asphalt = Lit("Asphalt", "#4A4F57");

    /// <summary>Painted lines on the parking lane.</summary>
    public static readonly Material RoadPaint = Lit("RoadPaint", "#F4F1E4");

    /// <summary>The roll-down shutters of the lockdown.</summary>
    public static readonly Material Shutter = Lit("Shutter", "#8C939C");

    /// <summary>The lockdown's alarm lamps, glowing.</summary>
    public static readonly Material AlarmRed = Glow("AlarmRed", "#FF2E2E");

    /// <summary>The red glow the alarm lamps throw around them.</summary>
    public static readonly Material AlarmGlow = ClearGlow("AlarmGlow", "#FF3B3045");

    /// <summary>The cart's basket.</summary>
    public static readonly Material CartBlue = Lit("CartBlue", "#2E86DE");

    /// <summary>The full cart's beacon glow: the green of "go", never a cone's yellow.</summary>
    public static readonly Material Beacon = ClearGlow("Beacon", "#3EF08A80");

    /// <summary>The speed trail's streaks and the speed bonus's light.</summary>
    public static readonly Material SpeedAura = ClearGlow("SpeedAura", "#C88CFF70");

    /// <summary>The radius bonus's light.</summary>
    public static readonly Material RadiusAura = ClearGlow("RadiusAura", "#FF602A70");

    /// <summary>The shield bubble and the invincibility bonus's light.</summary>
    public static readonly Material ShieldAura = ClearGlow("ShieldAura", "#52D8FF48");

    /// <summary>The shield bubble's brighter band.</summary>
    public static readonly Material ShieldBand = ClearGlow("ShieldBand", "#9AEBFFA0");

    /// <summary>Concrete of the kerb.</summary>
    public static readonly Material Kerb = Lit("Kerb", "#C9C5BA");

    /// <summary>A coral car.</summary>
    public static readonly Material CarCoral = Lit("CarCoral", "#FF6B5A");

    /// <summary>A violet car: the lot keeps off the cones' yellow, which stands for danger only.</summary>
    public static readonly Material CarViolet = Lit("CarViolet", "#8E7CC3");

    /// <summary>A teal car.</summary>
    public static readonly Material CarTeal = Lit("CarTeal", "#2EC4B6");

    /// <summary>Dark tinted car windows.</summary>
    public static readonly Material CarWindow = Lit("CarWindow", "#2B3A4A");

    /// <summary>The entrance mat and the checkout's belt.</summary>
    public static readonly Material Mat = Lit("Mat", "#B8483E");

    /// <summary>Guide arrows: the beacon's glowing green, since both show the way to go.</summary>
    public static readonly Material Guide = Glow("Guide", "#2EE88A");

    /// <summary>The glow under loot lying on the floor: one pink for every kind, so loot reads as loot.</summary>
    public static readonly Color LootHalo = Color.FromHex("#FF4FC4").WithAlpha(0.42f);

    private static Material Lit(string name, string hex) => new(name, Color.FromHex(hex));

    private static Material Clear(string name, string hex) => new(name, Color.FromHex(hex), transparent: true);

    private static Material Glow(string name, string hex) => new(name, Color.FromHex(hex)) { Lit = false };

    private static Material ClearGlow(string name, string hex) => new(name, Color.FromHex(hex), transparent: true) { Lit = false };
}
