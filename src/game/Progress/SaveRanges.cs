namespace Tallstack.Game.Progress;

/// <summary>
/// The ranges of the saved counters, and the sums that keep to them. A value a store edited by other means
/// holds outside its range reads as the nearest value in it; a sum that would pass the top of the 32-bit
/// range stops there, so "level" never falls and the gem balance never turns negative.
/// </summary>
public static class SaveRanges
{
    public const int FirstLevel = 1;

    /// <summary>Both upgrades ("MULTIGEM", "BOXPLAYGAME") run from 0 to this.</summary>
    public const int TopUpgrade = 4;

    /// <summary>Days of the daily cycle ("COUNTDAY", "COUNTDAYDONE" run from 0 to this).</summary>
    public const int Days = 7;

    public static int Level(int stored) => Math.Max(stored, FirstLevel);
    public static int Gems(int stored) => Math.Max(stored, 0);
    public static int Upgrade(int stored) => Math.Clamp(stored, 0, TopUpgrade);
    public static int Day(int stored) => Math.Clamp(stored, 0, Days);

    /// <summary>A chosen skin or character: one past the last there is reads as the first, which is always owned.</summary>
    public static int Choice(int stored, int count) => stored >= 0 && stored < count ? stored : 0;

    /// <summary>"BOXUP" + n counts videos up to n + 1, the count that grants the upgrade.</summary>
    public static int Videos(int stored, int n) => Math.Clamp(stored, 0, Math.Max(n, 0) + 1);

    /// <summary>The level after one more won or skipped; the last level there can be stays the last.</summary>
    public static int NextLevel(int level) => level == int.MaxValue ? level : Level(level) + 1;

    /// <summary>The balance after <paramref name="amount"/> more (or fewer) gems, kept between 0 and the top.</summary>
    public static int AddGems(int balance, long amount) => (int)Math.Clamp(Gems(balance) + amount, 0, int.MaxValue);
}
