using Tallstack.Game.Levels;
using Tallstack.Game.Run;

namespace Tallstack.Game.Track;

/// <summary>
/// Renderer shape names of the track: the desktop host has one drawer per name. Sizes are the objects'
/// full extents; an <c>Offset</c> lifts shapes whose object stands on the ground.
/// </summary>
public static class TrackShapes
{
    /// <summary>The ribbon along the path; Size.X is its width.</summary>
    public const string Track = "track";
    /// <summary>Pickup box, wearing the chosen box skin.</summary>
    public const string Pickup = "box";
    /// <summary>Wall segment; Variant is its height in boxes.</summary>
    public const string Wall = "wall";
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
    /// <summary>The checkpoint's flag (carries the Animator).</summary>
    public const string Flag = "flag";
    /// <summary>Ladder step; Variant is the step number, Label the multiplier it leaves ("x5").</summary>
    public const string Ladder = "ladder";
    /// <summary>The flat top after the last step.</summary>
    public const string Landing = "landing";
    public const string Chest = "chest";
}
