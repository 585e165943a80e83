/*
 * Runs the typed progress accessors against a MemoryStore and checks them through the raw keys.
 * Plain integer accessors share one table and one theory, which reads the default, writes through
 * the accessor and then writes behind its back. Sound, ownership, the date and the rate prompt
 * have tests of their own, because their methods turn stored values into booleans, hold text or
 * write a fixed value.
 */
using Tallstack.Game.Progress;
using Tallstack.Platform.Storage;

namespace Tallstack.Game.Tests.Progress;

/// <summary>Each typed accessor reads and writes its own key, with that key's default, and keeps nothing itself.</summary>
public sealed class SavedProgressTests
{
    /// <summary>
    /// Pairs an accessor's two methods with the literal key and default they must use, so one test
    /// body can serve them all.
    /// </summary>
    private sealed record Accessor(string Key, int Default, Func<IKeyValueStore, int> Read, Action<IKeyValueStore, int> Write)
    {
        public override string ToString() => Key;
    }

    /// <summary>
    /// Keys are spelled out rather than taken from SaveKeys, so a changed constant is noticed here
    /// too. BOXUP2 covers the indexed accessor with index 2.
    /// </summary>
    private static readonly Accessor[] s_accessors =
    [
        new("level", 1, s => s.Level(), (s, v) => s.SetLevel(v)),
        new("GEM", 0, s => s.Gems(), (s, v) => s.SetGems(v)),
        new("MULTIGEM", 0, s => s.MultiGem(), (s, v) => s.SetMultiGem(v)),
        new("BOXPLAYGAME", 0, s => s.BoxPlayGame(), (s, v) => s.SetBoxPlayGame(v)),
        new("BOXUP2", 0, s => s.BoxUp(2), (s, v) => s.SetBoxUp(2, v)),
        new("MATERIALBOX", 0, s => s.MaterialBox(), (s, v) => s.SetMaterialBox(v)),
        new("CHARACTERS", 0, s => s.Characters(), (s, v) => s.SetCharacters(v)),
        new("COUNTDAY", 0, s => s.CountDay(), (s, v) => s.SetCountDay(v)),
        new("COUNTDAYDONE", 0, s => s.CountDayDone(), (s, v) => s.SetCountDayDone(v)),
    ];

    /// <summary>
    /// Accessor is private and cannot appear in a public test signature, so the theory passes
    /// positions in the table. A new row is picked up through the array's length.
    /// </summary>
    public static TheoryData<int> Indexes => new(Enumerable.Range(0, s_accessors.Length));

    [Theory]
    [MemberData(nameof(Indexes))]
    public void An_integer_accessor_reads_its_default_then_exactly_its_own_key(int index)
    {
        var accessor = s_accessors[index];
        var store = new MemoryStore();
        Assert.Equal(accessor.Default, accessor.Read(store));

        accessor.Write(store, 7);
        // The store holds this one key after the write, so an accessor that touched a neighbour's
        // key would fail.
        Assert.Equal(new[] { accessor.Key }, store.Keys);
        // The fallback of -1 differs from the written value, so a missing key cannot pass for a
        // stored one.
        Assert.Equal(7, store.GetInt(accessor.Key, -1));

        // A write made past the accessor is what the next read sees.
        store.SetInt(accessor.Key, 3);
        Assert.Equal(3, accessor.Read(store));
    }

    [Fact]
    public void Sound_is_on_only_for_1_and_is_written_as_1_or_0()
    {
        var store = new MemoryStore();
        // With nothing stored the default of 1 applies, so sound starts on.
        Assert.True(store.SoundOn());

        store.SetSound(on: false);
        Assert.Equal(0, store.GetInt("Sound", -1));
        Assert.False(store.SoundOn());
        store.SetSound(on: true);
        Assert.Equal(1, store.GetInt("Sound", -1));

        // A 2 is not zero, yet it reads as off: the test is for exactly 1, unlike ownership below.
        store.SetInt("Sound", 2);
        Assert.False(store.SoundOn());
    }

    [Fact]
    public void Ownership_is_any_value_but_0_and_an_unlock_writes_1()
    {
        var store = new MemoryStore();
        Assert.False(store.OwnsBox(8));
        Assert.False(store.OwnsHuman(20));

        store.UnlockBox(8);
        store.UnlockHuman(20);
        Assert.Equal(1, store.GetInt("BOX_8", -1));
        Assert.Equal(1, store.GetInt("HUMAN_20", -1));
        // Unlocking 8 and 20 must leave other numbers alone; HUMAN_2 is also the beginning of
        // HUMAN_20.
        Assert.False(store.OwnsBox(0));
        Assert.False(store.OwnsHuman(2));

        // Any stored number other than 0 counts as owned, so a 5 does as well as the 1 an unlock
        // writes.
        store.SetInt("HUMAN_2", 5);
        Assert.True(store.OwnsHuman(2));
    }

    [Fact]
    public void The_date_and_the_rate_prompt_flag_keep_to_their_keys()
    {
        var store = new MemoryStore();
        Assert.Equal("01/01/0001", store.DateNow());
        Assert.Equal(0, store.RateGame());

        store.SetDateNow("03/15/2026");
        // The call takes no value; it ends the prompt by storing 1 under RATEGAME.
        store.EndRatePrompt();

        Assert.Equal("03/15/2026", store.GetString("DATENOW", ""));
        Assert.Equal(1, store.GetInt("RATEGAME", -1));
        Assert.Equal(new[] { "DATENOW", "RATEGAME" }, store.Keys.Order(StringComparer.Ordinal));
    }
}
