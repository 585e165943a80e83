using System.Globalization;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Storage;

/// <summary>Real child processes, killed with SIGKILL while they hold the store.</summary>
public sealed class StoreCrashTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    private SqliteStore Open() => StoreOpener.Open(_folder.Path, _log, new FixedLocalClock(DateTime.UnixEpoch));

    [Fact]
    public void A_writer_killed_mid_loop_leaves_a_store_with_every_write_it_reported()
    {
        var reported = new List<int>();
        using (var writer = StoreWriterProcess.Start("write", _folder.Path))
        {
            // Well into the loop, so the kill lands between or inside writes, not before the first.
            while (reported.Count < 300) reported.Add(int.Parse(writer.ExpectLine(), CultureInfo.InvariantCulture));
            writer.Kill();
            // Lines still in the pipe were printed after their writes returned: they count too.
            while (writer.ReadLine() is { } line) reported.Add(int.Parse(line, CultureInfo.InvariantCulture));
        }

        using var store = Open();
        Assert.Empty(_log.Lines); // opened as it was, not recovered
        Assert.Equal(Enumerable.Range(0, reported.Count), reported);
        Assert.All(reported, i => Assert.Equal(i, store.GetInt("k" + i, -1)));
        // At most the one write that was under way when the kill came is there unreported.
        Assert.InRange(store.Keys.Count, reported.Count, reported.Count + 1);
    }

    [Fact]
    public void A_second_copy_is_refused_while_one_runs_and_let_in_once_it_is_killed()
    {
        using (var holder = StoreWriterProcess.Start("hold", _folder.Path))
        {
            Assert.Equal("ready", holder.ExpectLine());

            var error = Assert.Throws<StoreLockedException>(() => Open());
            Assert.Equal($"Another copy of Tallstack is already using {_folder.Path}.", error.Message);

            holder.Kill();
        }

        using var store = Open();
        store.SetInt("level", 2);
        Assert.Equal(2, store.GetInt("level", 1));
    }
}
