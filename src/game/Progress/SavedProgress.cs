using Tallstack.Game.Config;
using Tallstack.Platform.Storage;

namespace Tallstack.Game.Progress;

/// <summary>
/// Typed reads and writes of the saved progress, each one straight through to the store under its
/// <see cref="SaveKeys"/> key with the key's default: nothing is kept in between, so a read always sees
/// the last write. The counters read within their <see cref="SaveRanges"/>.
/// </summary>
public static class SavedProgress
{
    public static int Level(this IKeyValueStore store) => SaveRanges.Level(store.GetInt(SaveKeys.Level, SaveKeys.LevelDefault));
    public static void SetLevel(this IKeyValueStore store, int level) => store.SetInt(SaveKeys.Level, level);

    public static int Gems(this IKeyValueStore store) => SaveRanges.Gems(store.GetInt(SaveKeys.Gem, SaveKeys.GemDefault));
    public static void SetGems(this IKeyValueStore store, int gems) => store.SetInt(SaveKeys.Gem, gems);

    /// <summary>Sound is on only when the key holds 1.</summary>
    public static bool SoundOn(this IKeyValueStore store) => store.GetInt(SaveKeys.Sound, SaveKeys.SoundDefault) == 1;
    public static void SetSound(this IKeyValueStore store, bool on) => store.SetInt(SaveKeys.Sound, on ? 1 : 0);

    public static int MultiGem(this IKeyValueStore store) => SaveRanges.Upgrade(store.GetInt(SaveKeys.MultiGem, SaveKeys.MultiGemDefault));
    public static void SetMultiGem(this IKeyValueStore store, int level) => store.SetInt(SaveKeys.MultiGem, level);

    public static int BoxPlayGame(this IKeyValueStore store) => SaveRanges.Upgrade(store.GetInt(SaveKeys.BoxPlayGame, SaveKeys.BoxPlayGameDefault));
    public static void SetBoxPlayGame(this IKeyValueStore store, int level) => store.SetInt(SaveKeys.BoxPlayGame, level);

    /// <summary>Videos watched towards the free start-box upgrade from level <paramref name="n"/>.</summary>
    public static int BoxUp(this IKeyValueStore store, int n) => SaveRanges.Videos(store.GetInt(SaveKeys.BoxUp(n), SaveKeys.BoxUpDefault), n);
    public static void SetBoxUp(this IKeyValueStore store, int n, int videos) => store.SetInt(SaveKeys.BoxUp(n), videos);

    public static int MaterialBox(this IKeyValueStore store) =>
        SaveRanges.Choice(store.GetInt(SaveKeys.MaterialBox, SaveKeys.MaterialBoxDefault), BoxSkins.Count);
    public static void SetMaterialBox(this IKeyValueStore store, int skin) => store.SetInt(SaveKeys.MaterialBox, skin);

    public static int Characters(this IKeyValueStore store) =>
        SaveRanges.Choice(store.GetInt(SaveKeys.Characters, SaveKeys.CharactersDefault), CharacterLooks.Count);
    public static void SetCharacters(this IKeyValueStore store, int character) => store.SetInt(SaveKeys.Characters, character);

    // Ownership flags: any value but 0 owns; the game only ever writes 1.
    public static bool OwnsBox(this IKeyValueStore store, int skin) => store.GetInt(SaveKeys.Box(skin), SaveKeys.BoxDefault) != 0;
    public static void UnlockBox(this IKeyValueStore store, int skin) => store.SetInt(SaveKeys.Box(skin), 1);
    public static bool OwnsHuman(this IKeyValueStore store, int character) => store.GetInt(SaveKeys.Human(character), SaveKeys.HumanDefault) != 0;
    public static void UnlockHuman(this IKeyValueStore store, int character) => store.SetInt(SaveKeys.Human(character), 1);

    public static int CountDay(this IKeyValueStore store) => SaveRanges.Day(store.GetInt(SaveKeys.CountDay, SaveKeys.CountDayDefault));
    public static void SetCountDay(this IKeyValueStore store, int day) => store.SetInt(SaveKeys.CountDay, day);

    public static int CountDayDone(this IKeyValueStore store) => SaveRanges.Day(store.GetInt(SaveKeys.CountDayDone, SaveKeys.CountDayDoneDefault));
    public static void SetCountDayDone(this IKeyValueStore store, int claimed) => store.SetInt(SaveKeys.CountDayDone, claimed);

    public static string DateNow(this IKeyValueStore store) => store.GetString(SaveKeys.DateNow, SaveKeys.DateNowDefault);
    public static void SetDateNow(this IKeyValueStore store, string date) => store.SetString(SaveKeys.DateNow, date);

    public static int RateGame(this IKeyValueStore store) => store.GetInt(SaveKeys.RateGame, SaveKeys.RateGameDefault);
    /// <summary>The rate prompt is no longer offered.</summary>
    public static void EndRatePrompt(this IKeyValueStore store) => store.SetInt(SaveKeys.RateGame, 1);
}
