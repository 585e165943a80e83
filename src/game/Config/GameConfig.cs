using Tallstack.Platform.Core;



namespace Tallstack.Game.Config;

/// <summary>
/// The game's tuning that comes with its scenes: prices, rewards and background colours. Every scene reads
/// these from here, so a balance change is one edit.
/// </summary>
public static class GameConfig
{
    /// <summary>The package identifier the store knows the game by (the rate prompt links to it).</summary>
    public const string PackageIdentifier = "com.tallstack.game";

    /// <summary>An https page of the game for devices without an app store; the game has none yet.</summary>
    public const string? WebStorePage = null;

    /// <summary>Gems for the start-box upgrade from level b to b + 1. The first is a couple of good runs away.</summary>
    public static int[] Price_Box => [100, 300, 700, 1500];

    /// <summary>Gems for the gem upgrade from level m to m + 1; a little dearer, since it pays on every gem box.</summary>
    public static int[] Price_Gem => [150, 400, 900, 2000];

    /// <summary>Sky colours behind a level: one of the four is drawn for each level.</summary>
    public static Color[] newCol =>
    [
        Color.FromHex("#8FD3F4"), // morning blue
        Color.FromHex("#FFC9A8"), // peach sunset
        Color.FromHex("#A8E6CF"), // mint
        Color.FromHex("#C7B8EA"), // lavender
    ];

    /// <summary>Gems of the daily calendar, day 1 to day 7; the seventh day is the big one.</summary>
    public static int[] ListGift => [50, 80, 120, 160, 220, 300, 500];

    /// <summary>Gem prizes of the gift boxes' first set, by content code 0..7.</summary>
    public static int[] CoinGift => [20, 30, 40, 50, 60, 80, 100, 150];

    /// <summary>Gem prizes of an extra set of gift boxes (bought with a video): double the first set.</summary>
    public static int[] CoinGiftMore => [40, 60, 80, 100, 120, 160, 200, 300];

    /// <summary>
    /// Shop unlock prices: entry n is paid when n + 1 items of a tab are owned. Shared by the box skins (0..7)
    /// and the characters (0..19), so it rises gently at first and steeper later.
    /// </summary>
    public static int[] ListPrice =>
    [
        250, 300, 350, 400, 500, 600, 700, 800, 900, 1000,
        1200, 1400, 1600, 1800, 2000, 2300, 2600, 3000, 3500, 4000,
    ];
}
