namespace Tallstack.Game.Config;

/// <summary>
/// Every renderer shape name the game assigns: the desktop host has one drawer per name. Sizes are the
/// objects' full extents; an <c>Offset</c> lifts shapes whose object stands on the ground.
/// </summary>
public static class ShapeNames
{
    /// <summary>A box wearing its material's skin: stack boxes, pickups and the shop's box preview.</summary>
    public const string Box = "box";
    public const string Sphere = "sphere";
    public const string Cylinder = "cylinder";
    /// <summary>A blocky figure; Variant is the character look, the Animator its pose.</summary>
    public const string Character = "character";
    /// <summary>The ribbon on the ground behind the stack, in the skin's colours.</summary>
    public const string Trail = "trail";
    /// <summary>Floating text: the renderer's Label.</summary>
    public const string Label = "label";

    /// <summary>The ribbon along the path; Size.X is its width.</summary>
    public const string Track = "track";
    /// <summary>Wall segment; Variant is its height in boxes.</summary>
    public const string Wall = "wall";
    /// <summary>A big solid box on the ground; Size is its full cube.</summary>
    public const string BigBox = "bigbox";
    /// <summary>Hovering box; Variant is its hover in boxes.</summary>
    public const string FlyBox = "flybox";
    public const string Lava = "lava";
    /// <summary>Gem box; Variant is its raise in boxes.</summary>
    public const string GemBox = "gembox";
    public const string Magnet = "magnet";
    public const string SpeedPad = "speedpad";
    /// <summary>The checkpoint's line across the ribbon.</summary>
    public const string CheckLine = "checkline";
    /// <summary>The checkpoint's banner across the ribbon, its poles at the ends of Size.X (carries the Animator).</summary>
    public const string Flag = "flag";
    /// <summary>Ladder step; Variant is the step number, Label the multiplier it leaves ("x5").</summary>
    public const string Ladder = "ladder";
    /// <summary>The flat top after the last step.</summary>
    public const string Landing = "landing";
    public const string Chest = "chest";
}
