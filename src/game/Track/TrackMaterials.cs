/*
 * Holds the materials that the track builders pass to TrackPlacement.Look, created once when the
 * type is initialised instead of once per object. Each is given a name, two colours, a pattern
 * name and, for some, a glow; the rest take the constructor's default glow.
 */
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;



namespace Tallstack.Game.Track;

/// <summary>How the track's objects look. Pickups wear the chosen box skin instead (see BoxSkins).</summary>
public static class TrackMaterials
{
    public static readonly Material Track = new("Track", Color.FromHex("#F4E9D8"), Color.FromHex("#E0CFB5"), "stripes");
    /// <summary>
    /// Shares the "frame" pattern with BigBox and Ladder, so only the colours set the three apart.
    /// </summary>
    public static readonly Material Wall = new("Wall", Color.FromHex("#E94B4B"), Color.FromHex("#B02C2C"), "frame");
    public static readonly Material BigBox = new("BigBox", Color.FromHex("#8E6BD8"), Color.FromHex("#5B3FA6"), "frame");
    public static readonly Material FlyBox = new("FlyBox", Color.FromHex("#3C4A5C"), Color.FromHex("#FF5A5A"), "stripes");
    /// <summary>
    /// The strongest glow in the set: 0.8, against 0.4 for GemBox, 0.3 for SpeedPad and 0.1 for
    /// Chest.
    /// </summary>
    public static readonly Material Lava = new("Lava", Color.FromHex("#FF6A00"), Color.FromHex("#FFD000"), "dots", glow: 0.8f);
    public static readonly Material GemBox = new("GemBox", Color.FromHex("#5CE1FF"), Color.FromHex("#1E9FD0"), "ice", glow: 0.4f);
    public static readonly Material Magnet = new("Magnet", Color.FromHex("#E53935"), Color.FromHex("#CFD8DC"), "stripes");
    public static readonly Material SpeedPad = new("SpeedPad", Color.FromHex("#33D17A"), Color.FromHex("#FFFFFF"), "stripes", glow: 0.3f);
    public static readonly Material CheckLine = new("CheckLine", Color.FromHex("#FFFFFF"), Color.FromHex("#222222"), "checker");
    public static readonly Material Flag = new("Flag", Color.FromHex("#FFCC00"), Color.FromHex("#FF8800"), "plain");
    public static readonly Material Ladder = new("Ladder", Color.FromHex("#FFFFFF"), Color.FromHex("#4A90E2"), "frame");
    /// <summary>
    /// The first colour, #FFD24A, is also Chest's second; change both together to keep them
    /// matching.
    /// </summary>
    public static readonly Material Landing = new("Landing", Color.FromHex("#FFD24A"), Color.FromHex("#B8860B"), "gold");
    public static readonly Material Chest = new("Chest", Color.FromHex("#A0522D"), Color.FromHex("#FFD24A"), "wood", glow: 0.1f);
}
