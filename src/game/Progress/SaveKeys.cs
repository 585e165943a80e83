using System.Globalization;

namespace Tallstack.Game.Progress;

/// <summary>
/// Everything the game keeps between launches: each key, its type and the default every read supplies.
/// Components read and write them through the typed accessors of <see cref="SavedProgress"/> at the moment
/// they need or change a value; an absent key simply reads as its default.
/// </summary>
public static class SaveKeys
{
    // Integers.
    public const string Level = "level";                  public const int LevelDefault = 1;
    public const string Gem = "GEM";                      public const int GemDefault = 0;
    public const string Sound = "Sound";                  public const int SoundDefault = 1;
    public const string MultiGem = "MULTIGEM";            public const int MultiGemDefault = 0;
    public const string BoxPlayGame = "BOXPLAYGAME";      public const int BoxPlayGameDefault = 0;
    public const string MaterialBox = "MATERIALBOX";      public const int MaterialBoxDefault = 0;
    public const string Characters = "CHARACTERS";        public const int CharactersDefault = 0;
    public const string CountDay = "COUNTDAY";            public const int CountDayDefault = 0;
    public const string CountDayDone = "COUNTDAYDONE";    public const int CountDayDoneDefault = 0;
    public const string RateGame = "RATEGAME";            public const int RateGameDefault = 0;

    // Integers under composite keys: prefix + index, see BoxUp, Box and Human below.
    public const string BoxUpPrefix = "BOXUP";            public const int BoxUpDefault = 0;
    public const string BoxPrefix = "BOX_";               public const int BoxDefault = 0;
    public const string HumanPrefix = "HUMAN_";           public const int HumanDefault = 0;

    // The one string.
    public const string DateNow = "DATENOW";              public const string DateNowDefault = "01/01/0001";

    /// <summary>Every plain integer key with its default, for tools and checks.</summary>
    public static IReadOnlyDictionary<string, int> IntDefaults { get; } = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [Level] = LevelDefault,
        [Gem] = GemDefault,
        [Sound] = SoundDefault,
        [MultiGem] = MultiGemDefault,
        [BoxPlayGame] = BoxPlayGameDefault,
        [MaterialBox] = MaterialBoxDefault,
        [Characters] = CharactersDefault,
        [CountDay] = CountDayDefault,
        [CountDayDone] = CountDayDoneDefault,
        [RateGame] = RateGameDefault,
    };

    /// <summary>"BOXUP" + n: rewarded videos watched towards the free start-box upgrade while "BOXPLAYGAME" is n (1..3).</summary>
    public static string BoxUp(int n) => BoxUpPrefix + Index(n);

    /// <summary>"BOX_" + n: 1 when box skin n (0..8) is owned.</summary>
    public static string Box(int n) => BoxPrefix + Index(n);

    /// <summary>"HUMAN_" + n: 1 when character n (0..20) is owned.</summary>
    public static string Human(int n) => HumanPrefix + Index(n);

    // Plain decimal digits whatever the culture: "HUMAN_7", never "HUMAN_07".
    private static string Index(int n) => n.ToString("D", CultureInfo.InvariantCulture);
}
