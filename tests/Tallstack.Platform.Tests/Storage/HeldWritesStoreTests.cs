/*
 * Drives HeldWritesStore over a store whose writes can fail: once over a real SQLite file capped
 * at its present size, then over a FullDiskStore switched between working, full and broken. While
 * writes are refused, the newest value of each key is kept in memory and reads are answered from
 * there. TrySave or the next write passes the held values on once the disk takes them. The log is
 * checked throughout, because it should gain one line per change of state and not one per refused
 * write.
 */
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Storage;

/// <summary>Writes the file refuses (a full disk) are held and written later; the game never sees the failure.</summary>
public sealed class HeldWritesStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void On_a_real_full_file_writes_are_held_read_back_and_saved_once_there_is_room()
    {
        var sqlite = StoreOpener.Open(_folder.Path, _log, new FixedLocalClock(DateTime.UnixEpoch));
        sqlite.SetInt("level", 5);
        // SQLite refuses to grow the file past this, with the error a full disk gives.
        sqlite.MaxPageCount = sqlite.PageCount;
        var store = new HeldWritesStore(sqlite, _log);

        // Written past the wrapper, to prove that the cap really refuses growth; without this the
        // test could pass on a disk that was never full.
        var refused = Assert.Throws<StoreUnavailableException>(() => sqlite.SetString("probe", new string('x', 5000)));
        Assert.Contains("database or disk is full", refused.Message);
        // About 20,000 characters in all, more than the capped file can absorb in its free space.
        // The letter follows the index, so filler2 is all 'c' and filler49 (49 % 26 = 23) is all
        // 'x'.
        for (var i = 0; i < 50; i++) store.SetString("filler" + i, new string((char)('a' + i % 26), 400));
        store.SetInt("level", 6);

        Assert.True(store.Holding);
        Assert.Equal(6, store.GetInt("level", 1));
        Assert.Equal(new string('c', 400), store.GetString("filler2", ""));
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith("Progress cannot be saved now (", line);
        Assert.Contains("database or disk is full", line);

        sqlite.MaxPageCount = 1_000_000;
        Assert.True(store.TrySave());
        Assert.False(store.Holding);
        Assert.Equal("Progress is saved again.", _log.Lines[^1]);
        // Closing the wrapper must close the SQLite store inside it as well, or the reopening
        // below would be refused as a second copy.
        store.Dispose();

        using var reopened = StoreOpener.Open(_folder.Path, _log, new FixedLocalClock(DateTime.UnixEpoch));
        Assert.Equal(6, reopened.GetInt("level", 1));
        Assert.Equal(new string('x', 400), reopened.GetString("filler49", ""));
        Assert.Equal(2, _log.Lines.Count);
    }

    [Fact]
    public void Held_writes_keep_their_order_and_nothing_already_saved_is_touched_until_they_go()
    {
        var disk = new FullDiskStore();
        var store = new HeldWritesStore(disk, _log);
        store.SetInt("GEM", 100);
        store.SetString("DATENOW", "05/01/2026");

        disk.Full = true;
        store.SetInt("GEM", 150);
        store.SetInt("GEM", 175);
        store.SetString("GEM", "text now");
        store.SetInt("level", 2);

        // The held text replaced the held integer 175, so an integer read of GEM gives the default
        // 0, just as a store that had saved it would.
        Assert.Equal(("text now", 0, 2), (store.GetString("GEM", ""), store.GetInt("GEM", 0), store.GetInt("level", 1)));
        Assert.Equal(100, disk.OnDisk.GetInt("GEM", 0));
        Assert.DoesNotContain("level", disk.OnDisk.Keys);
        Assert.Equal(["DATENOW", "GEM", "level"], store.Keys.Order(StringComparer.Ordinal));
        // A failed attempt reports false and adds no second log line for the same outage.
        Assert.False(store.TrySave());
        Assert.Single(_log.Lines);

        disk.Full = false;
        // The next write of any key takes the held ones with it, the newest value of each.
        store.SetInt("Sound", 0);
        Assert.False(store.Holding);
        Assert.Equal(("text now", 2, 0), (disk.OnDisk.GetString("GEM", ""), disk.OnDisk.GetInt("level", 1), disk.OnDisk.GetInt("Sound", 1)));
        Assert.Equal(["Progress is saved again."], _log.Lines.Skip(1));

        // A second outage is told again.
        disk.Full = true;
        store.SetInt("level", 3);
        // Three lines by now: first outage, recovery, second outage.
        Assert.Equal(3, _log.Lines.Count);
    }

    [Fact]
    public void A_failing_read_answers_with_the_last_value_seen_and_closing_says_what_was_lost()
    {
        var disk = new FullDiskStore();
        var store = new HeldWritesStore(disk, _log);
        store.SetInt("level", 40);
        Assert.Equal(40, store.GetInt("level", 1));
        Assert.Equal("x", store.GetString("never", "x"));

        // From here reads fail too, so the answers below must come from what was written or read
        // earlier, including that "never" was absent.
        disk.Broken = true;
        Assert.Equal(40, store.GetInt("level", 1));
        Assert.Equal("x", store.GetString("never", "x"));
        store.SetInt("GEM", 9);
        Assert.Equal(9, store.GetInt("GEM", 0));

        store.Dispose();
        Assert.Equal(2, _log.Lines.Count);
        // The count is 1 because level reached the disk before it broke; GEM alone was still held.
        Assert.StartsWith("1 change to the saved progress could not be written", _log.Lines[1]);
    }
}
