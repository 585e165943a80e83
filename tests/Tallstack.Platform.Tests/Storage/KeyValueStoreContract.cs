/*
 * Holds the tests that a store must pass whatever it keeps its data in. The test runner runs the
 * inherited tests once for each concrete class at the end, which supplies its own Store. A new
 * instance of the class is made for each test case, so every case starts with an empty store and
 * disposes of it afterwards.
 */
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;



namespace Tallstack.Platform.Tests.Storage;

/// <summary>What the game relies on from any store; run against each implementation.</summary>
public abstract class KeyValueStoreContract : IDisposable
{
    /// <summary>
    /// Must return the same store throughout one test, since a test writes through one access and
    /// reads through the next.
    /// </summary>
    protected abstract IKeyValueStore Store { get; }

    public virtual void Dispose() => (Store as IDisposable)?.Dispose();

    [Fact]
    public void Absent_keys_read_the_default_of_the_call()
    {
        Assert.Equal(7, Store.GetInt("level", 7));
        // A second default for the same key shows that the first read did not store its own
        // default; the empty Keys below confirms it.
        Assert.Equal(-3, Store.GetInt("level", -3));
        Assert.Equal("01/01/0001", Store.GetString("DATENOW", "01/01/0001"));
        Assert.Empty(Store.Keys);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_read_after_a_write_returns_the_written_integer(int value)
    {
        // The earlier value makes the second call an overwrite, and the default 99 is none of the
        // cases, so a lost write cannot pass as a good one.
        Store.SetInt("GEM", 12345);
        Store.SetInt("GEM", value);

        Assert.Equal(value, Store.GetInt("GEM", 99));
    }

    [Theory]
    [InlineData("")]
    [InlineData("12/23/2026")]
    [InlineData("Ünïcødé ✓ 日本語 🎁")]
    [InlineData("'; DROP TABLE progress; --")]
    public void A_read_after_a_write_returns_the_written_string(string value)
    {
        Store.SetString("DATENOW", "01/01/0001");
        // The case with the quote would break out of the SQL text if a store pasted values into
        // its statements.
        Store.SetString("DATENOW", value);

        Assert.Equal(value, Store.GetString("DATENOW", "default"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        Store.SetInt("level", 5);
        Store.SetInt("LEVEL", 9);

        Assert.Equal(5, Store.GetInt("level", 0));
        Assert.Equal(9, Store.GetInt("LEVEL", 0));
        Assert.Equal(1, Store.GetInt("Level", 1));
    }

    [Fact]
    public void An_integer_written_over_a_string_replaces_it()
    {
        Store.SetString("k", "text");
        Store.SetInt("k", 4);

        Assert.Equal(4, Store.GetInt("k", 0));
        // A key has one value of one type: once the integer is in, a string read finds nothing and
        // gives its default.
        Assert.Equal("default", Store.GetString("k", "default"));
        Assert.Equal(new[] { "k" }, Store.Keys);
    }

    [Fact]
    public void A_string_written_over_an_integer_replaces_it()
    {
        Store.SetInt("k", 4);
        Store.SetString("k", "text");

        Assert.Equal("text", Store.GetString("k", "default"));
        Assert.Equal(-1, Store.GetInt("k", -1));
        Assert.Equal(new[] { "k" }, Store.Keys);
    }

    [Fact]
    public void Keys_list_every_written_key_once()
    {
        Store.SetInt("HUMAN_0", 1);
        Store.SetInt("HUMAN_0", 1);
        Store.SetInt("BOX_0", 1);
        Store.SetString("DATENOW", "12/23/2026");

        // Sorted before comparing, because the order of Keys is not part of the contract.
        Assert.Equal(new[] { "BOX_0", "DATENOW", "HUMAN_0" }, Store.Keys.Order(StringComparer.Ordinal));
    }
}

public sealed class MemoryStoreContractTests : KeyValueStoreContract
{
    /// <summary>
    /// An initialiser, not an expression body, which would make a new empty store at each access.
    /// </summary>
    protected override IKeyValueStore Store { get; } = new MemoryStore();
}

public sealed class SqliteStoreContractTests : KeyValueStoreContract
{
    private readonly TempFolder _folder = new();
    private readonly SqliteStore _store;

    public SqliteStoreContractTests() => _store = StoreOpener.Open(_folder.Path, new MemoryLog(), new FixedLocalClock(DateTime.UnixEpoch));

    protected override IKeyValueStore Store => _store;

    public override void Dispose()
    {
        // The store goes first, as it has files open in the folder that is deleted next.
        _store.Dispose();
        _folder.Dispose();
    }
}
