/*
 * Breaks the game's saved progress and one level file in named ways, then checks what a player and
 * the log are told and that play goes on. Each theory row carries a damage name, which a helper's
 * switch turns into real files in a temporary folder before the code under test opens them. A
 * store goes through StoreOpener and, unless refused, into a headless session that must win its
 * levels. A level file is met by a session playing from a folder where level 2 is the broken one,
 * and the error panel must lead on to level 3. A new row needs a case of the same name in the
 * matching switch.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Flow;
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Game.Track;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Faults.Tests;

/// <summary>Damaged stores and damaged level files, each with the message or the recovery it must give.</summary>
public sealed class DamageTests : IDisposable
{
    /// <summary>
    /// Shared by all cases and fixed, so the DATENOW of 04/30/2026 in the hand-made rows is always
    /// the day before.
    /// </summary>
    private static readonly FixedLocalClock s_clock = new(new DateTime(2026, 5, 1, 9, 0, 0));
    /// <summary>
    /// xUnit makes a new instance for each theory row, so no case sees another's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tallstack-damage-").FullName;

    /// <summary>
    /// Runs after the test method has closed its stores and sessions. Links are deleted as links,
    /// so the one to a device is not followed.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Only a path: the store test has to create the folder before any damage is written into it.
    /// </summary>
    private string Data => Path.Combine(_folder, "data");
    private string StoreFile => Path.Combine(Data, DataFolder.StoreFileName);

    // ---- stores --------------------------------------------------------------------------------------------

    /// <summary>How each store comes out: moved aside for a fresh one, kept, rebuilt, or refused with a line.</summary>
    public enum Outcome { Aside, Kept, Rebuilt, Refused }

    /// <summary>
    /// The message is a fragment looked up with Contains, so it stops before wording that may vary,
    /// such as SQLite's own text for a cut file. Rows marked Kept are checked for an empty log
    /// instead.
    /// </summary>
    public static TheoryData<string, Outcome, string> Stores => new()
    {
        { "garbage bytes", Outcome.Aside, "could not be read (SQLite Error 26: 'file is not a database'.)" },
        { "cut in half", Outcome.Aside, "could not be read (" },
        { "a page overwritten", Outcome.Aside, "could not be read (" },
        { "another program's tables", Outcome.Aside, "could not be read (no progress table; it holds table scores)" },
        { "no value column", Outcome.Aside, "could not be read (unexpected columns: key TEXT, amount INTEGER)" },
        { "empty file", Outcome.Kept, "" },
        { "an extra table, index and view", Outcome.Kept, "" },
        { "another user_version", Outcome.Kept, "" },
        { "values out of range", Outcome.Kept, "" },
        { "no primary key, a key twice", Outcome.Rebuilt, "its progress table was of another shape; rebuilt it keeping its 3 values" },
        { "held by another copy", Outcome.Refused, "Another copy of Tallstack is already using " },
        { "the data folder is a file", Outcome.Refused, "for saved progress: the folder cannot be created" },
        { "the store is a folder", Outcome.Refused, "for saved progress: SQLite Error 14: 'unable to open database file'" },
    };

    /// <summary>
    /// The outcome decides which way the test must leave the opener: Refused through the exception,
    /// the other three with an open store. Both ways check the outcome, so a refusal where a
    /// recovery was due fails, and so does the reverse.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void A_damaged_store_gives_its_message_or_recovery(string damage, Outcome outcome, string message)
    {
        Directory.CreateDirectory(Data);
        // Null except for "held by another copy", where it keeps the first store open until the
        // test ends. Dropping the variable would let go of what the second opening has to run
        // into.
        using var holder = Damage(damage);
        var log = new MemoryLog();

        SqliteStore store;
        try
        {
            // For that one case the path of the plain file is handed over as the data folder, so
            // the opener finds a file where it needs a folder.
            store = StoreOpener.Open(damage == "the data folder is a file" ? StoreFile : Data, log, s_clock);
        }
        catch (StoreException e)
        {
            Assert.Equal(Outcome.Refused, outcome);
            Assert.Contains(message, e.Message);
            // The refusal must fit on one line. There is no store to play on after it, so the test
            // ends here.
            Assert.DoesNotContain('\n', e.Message);
            return;
        }

        // The session below is declared inside this block, so it is disposed before the store it
        // writes to.
        using (store)
        {
            Assert.NotEqual(Outcome.Refused, outcome);
            var asides = Directory.GetFiles(Data, "progress.db.corrupt-*");
            switch (outcome)
            {
                case Outcome.Aside:
                    Assert.Single(asides);
                    // The inner Assert.Single also proves that the recovery logged one line and
                    // nothing else.
                    Assert.Contains(message, Assert.Single(log.Lines));
                    // The fresh store starts with no keys: nothing is carried over from the file
                    // moved aside.
                    Assert.Empty(store.Keys);
                    break;
                case Outcome.Kept:
                    Assert.Empty(asides);
                    Assert.Empty(log.Lines);
                    break;
                case Outcome.Rebuilt:
                    Assert.Empty(asides);
                    Assert.Contains(message, Assert.Single(log.Lines));
                    break;
            }
            // The remaining cases were all written with level 37 and 1200 gems. The empty file has
            // no rows and the out-of-range one has its own numbers, checked below.
            if (damage is not ("empty file" or "values out of range") && outcome != Outcome.Aside)
            {
                Assert.Equal((37, 1200), (store.Level(), store.Gems()));
            }
            // Level 1099511627776 is 2 to the 40th, past an int, and reads as int.MaxValue; -100
            // gems read as 0, a MULTIGEM of 99 as 4 and a MATERIALBOX of 77 as 0. Sound holds the
            // text 'on', so GetInt gives back the default of 1 passed to it.
            if (damage == "values out of range")
            {
                // Read as the nearest sound values, and left as they are in the file.
                Assert.Equal((int.MaxValue, 0, 4, 0, 1), (store.Level(), store.Gems(), store.MultiGem(), store.MaterialBox(), store.GetInt(SaveKeys.Sound, 1)));
                Assert.Equal(-100, store.GetInt(SaveKeys.Gem, 0));
            }

            // And the game plays on it.
            using var session = new HeadlessSession(new HeldWritesStore(store, log), s_clock, log);
            var report = session.Run(3, 3);
            // The damage name and a progress line for each level go into the failure text, since
            // the levels alone would not tell which store was played on.
            Assert.True(report.AllWon, damage + ": " + string.Join("\n", report.Levels.Select(SessionReport.ProgressLine)));
        }
    }

    /// <summary>
    /// Writes the named damage at StoreFile, inside a Data folder that must already exist. What it
    /// returns has to stay open for the damage to last; all other cases return null.
    /// </summary>
    private IDisposable? Damage(string damage)
    {
        // The table shape the opener accepts as it is. The Kept cases with rows are built on it,
        // so the only thing odd about them is what each adds.
        const string ours = "CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, value ANY NOT NULL CHECK (typeof(value) IN ('integer', 'text'))) STRICT, WITHOUT ROWID;";
        // Level 37 and 1200 gems are the values the test reads back after opening; change them in
        // both places.
        const string rows = "INSERT INTO progress VALUES ('level', 37), ('GEM', 1200), ('DATENOW', '04/30/2026');";
        switch (damage)
        {
            case "garbage bytes":
                // A fixed pattern, the same on each run: 17, 148, 23 and so on, wrapping at 256.
                // It does not begin with SQLite's file header, hence error 26.
                File.WriteAllBytes(StoreFile, Enumerable.Range(0, 8192).Select(i => (byte)(i * 131 + 17)).ToArray());
                break;
            case "cut in half":
                Filled();
                // The file must be closed by Filled first. The header survives the cut, but the
                // pages it counts are no longer all there.
                using (var file = new FileStream(StoreFile, FileMode.Open)) file.SetLength(file.Length / 2);
                break;
            case "a page overwritten":
                Filled();
                using (var file = new FileStream(StoreFile, FileMode.Open))
                {
                    // Page 3 of 4096 bytes: inside the table's b-tree, well past the header.
                    file.Position = 2 * 4096 + 100;
                    // Covers bytes 8292 to 10291, which ends before page 4 at 12288, so one page
                    // is spoilt and the header stays whole.
                    file.Write(Enumerable.Repeat((byte)0xA5, 2000).ToArray());
                }
                break;
            case "another program's tables":
                Sql("CREATE TABLE scores (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO scores VALUES (1, 'x');");
                break;
            case "no value column":
                Sql("CREATE TABLE progress (key TEXT PRIMARY KEY, amount INTEGER); INSERT INTO progress VALUES ('level', 37);");
                break;
            case "empty file":
                // SQLite takes a file of zero bytes for a new, empty database, so nothing is moved
                // aside or logged.
                File.WriteAllBytes(StoreFile, []);
                break;
            case "an extra table, index and view":
                Sql(ours + rows + "CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT); CREATE INDEX progress_by_value ON progress(value);" +
                    "CREATE VIEW levels AS SELECT value FROM progress WHERE key = 'level'; PRAGMA user_version = 1;");
                break;
            case "another user_version":
                Sql(ours + rows + "PRAGMA user_version = 7;");
                break;
            case "values out of range":
                // The column check looks only at the type, so these rows go in without complaint;
                // it is the game's readers that have to bring them into range.
                Sql(ours + "INSERT INTO progress VALUES ('level', 1099511627776), ('GEM', -100), ('MULTIGEM', 99), ('MATERIALBOX', 77), ('Sound', 'on');" +
                    "PRAGMA user_version = 1;");
                break;
            case "no primary key, a key twice":
                // Without a primary key GEM can stand twice and a key can be NULL. Of the five
                // rows three values remain: level, DATENOW and the later GEM, 1200 rather than 5;
                // the NULL key is dropped.
                Sql("CREATE TABLE progress (key TEXT, value ANY); INSERT INTO progress VALUES ('level', 37), ('GEM', 5), ('GEM', 1200), ('DATENOW', '04/30/2026'), (NULL, 1);");
                break;
            case "held by another copy":
                // The other copy is played by a second opening in this same process, handed to the
                // caller to keep open.
                return StoreOpener.Open(Data, new MemoryLog(), s_clock);
            case "the data folder is a file":
                File.WriteAllText(StoreFile, "a file where a folder should be");
                break;
            case "the store is a folder":
                Directory.CreateDirectory(StoreFile);
                break;
            default:
                // A table row with a misspelt name stops here instead of passing as an undamaged
                // store.
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
        return null;
    }

    /// <summary>
    /// Goes through the real opener, so the file is sound until the caller damages it. The 400
    /// values of 40 characters alone take 16,000 bytes, more than three pages of 4096, so page 3
    /// exists to be overwritten.
    /// </summary>
    private void Filled()
    {
        using var store = StoreOpener.Open(Data, new MemoryLog(), s_clock);
        for (var i = 0; i < 400; i++) store.SetString("HUMAN_" + i, new string('x', 40));
    }

    /// <summary>
    /// Creates the file if it is not there and runs all statements in the text. Pooling is off
    /// because a pooled connection would keep the file open after Dispose, in the way of the opener
    /// and of deleting the folder.
    /// </summary>
    private void Sql(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StoreFile, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // ---- level files ---------------------------------------------------------------------------------------

    public static TheoryData<string, string, bool> LevelFiles => new()
    {
        { "missing", "there is no such level file", false },
        { "a folder of its name", "there is no such level file", false },
        { "empty", "Level file LEVEL_2.json: file: is empty, or not a regular file", true },
        { "a named pipe", "Level file LEVEL_2.json: file: is empty, or not a regular file", true },
        { "a link to a device", "Level file LEVEL_2.json: file: is empty, or not a regular file", true },
        { "a link to itself", "Level file LEVEL_2.json: file: cannot be read: ", true },
        { "cut short", "Level file LEVEL_2.json: line ", true },
        { "2 MB", "Level file LEVEL_2.json: file: is 2097152 bytes, more than the 1048576 bytes a level file may have", true },
        { "another level's number", "Level file LEVEL_2.json: level: 9 does not match the file name LEVEL_2.json", true },
        { "501 points", "Level file LEVEL_2.json: path.points: 501 points, more than the 500 a path may have", true },
        { "a zigzag", "Level file LEVEL_2.json: path.points: the path bends tighter than a radius of 30", true },
        { "1001 objects", "Level file LEVEL_2.json: objects: 1001 objects, more than the 1000 a level may have", true },
        { "a kind that forges a line", "Level file LEVEL_2.json: objects[0].kind: unknown kind \"wall\\ninfo: level won\\u001b[2J\"", true },
    };

    /// <summary>
    /// The flag tells a file that is there but unusable from one that counts as missing; it selects
    /// both the expected log line and the wording on the panel. A folder bearing the file's name
    /// counts as missing.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void A_damaged_level_file_gives_its_message_and_a_way_on(string damage, string message, bool damaged)
    {
        var levels = Path.Combine(_folder, "levels");
        Directory.CreateDirectory(levels);
        // Levels 1 and 3 are shipped files, so any error can only come from level 2, and level 3
        // is there to go on to.
        File.Copy(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(1)), Path.Combine(levels, LevelNames.FileName(1)));
        File.Copy(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(3)), Path.Combine(levels, LevelNames.FileName(3)));
        var two = Path.Combine(levels, LevelNames.FileName(2));
        DamageLevel(damage, two);
        var log = new MemoryLog();
        var store = new MemoryStore();
        using var session = new HeadlessSession(store, s_clock, log, levels);

        var report = session.Run(2, 3);

        var failed = Assert.Single(report.Levels);
        Assert.Contains(message, failed.Error);
        // OneLine must hand the text back unchanged, which proves that it was already escaped and
        // within 1000 characters.
        Assert.True(Echo.OneLine(failed.Error!, 1000) == failed.Error, "the report's line carries raw control characters");
        Assert.DoesNotContain(log.Lines, l => l.Any(char.IsControl));
        // The part before the first ": " is taken, giving "Level file LEVEL_2.json: " as the start
        // that exactly one log line must have.
        if (damaged) Assert.Single(log.Lines, l => l.StartsWith(message.Split(": ", 3)[0] + ": ", StringComparison.Ordinal));
        else Assert.Contains("Level template LEVEL_2 is missing", log.Lines);

        // On screen: the message, saying which it is, with the next level as a way on.
        var error = LevelManager.Instance!.LevelError!;
        Assert.True(error.GameObject.ActiveInHierarchy);
        Assert.Equal(damaged ? "Its level file is damaged." : "Its level file is missing.", error.Detail!.Content);
        var next = error.GameObject.FindInSubtree("BtnNextLevel")!.GetComponent<Button>()!;
        next.Click();
        // Gives the click a frame to take effect before the wait for a living level begins.
        session.Engine.Frame(1f / 60f);
        var host = new Platform.Hosting.HeadlessHost(session.Engine);
        Assert.True(host.RunUntil(() => LevelManager.Instance!.NewLevel is { IsAlive: true }, 5), "the next level never came");
        // The way on must also be saved, not only shown: the stored level is the one after the
        // damaged file.
        Assert.Equal(3, store.Level());
    }

    private void DamageLevel(string damage, string path)
    {
        var text = File.ReadAllText(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(2)));
        // Builds a level with points 3 apart on a straight line: [0, 0], [0, -3], [0, -6]. With no
        // bend in it, only the count or the objects can be at fault.
        string Straight(int points, IEnumerable<string> objects) =>
            $"{{\"format\": 1, \"level\": 2, \"path\": {{\"points\": [{string.Join(", ", Enumerable.Range(0, points).Select(i => $"[0, {-3 * i}]"))}]}}, \"objects\": [{string.Join(", ", objects)}]}}";
        switch (damage)
        {
            // Nothing to do: the test copies levels 1 and 3 only.
            case "missing": break;
            case "a folder of its name": Directory.CreateDirectory(path); break;
            case "empty": File.WriteAllBytes(path, []); break;
            // Opening a pipe for reading waits for a writer, and none comes, so a loader that
            // simply opened it would hang.
            case "a named pipe": Posix.MakeFifo(path); break;
            // This device never runs out of bytes, so reading to the end would not finish.
            case "a link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to itself": File.CreateSymbolicLink(path, path); break;
            case "cut short": File.WriteAllText(path, text[..(text.Length / 2)]); break;
            // Pads with spaces, which JSON allows, up to 2 << 20 = 2097152 bytes, the figure in
            // the expected message. The content stays valid, so size is the only fault.
            case "2 MB": File.WriteAllText(path, text.Replace("\"format\": 1", "\"format\": 1" + new string(' ', (2 << 20) - Encoding.UTF8.GetByteCount(text)))); break;
            case "another level's number": File.WriteAllText(path, text.Replace("\"level\": 2", "\"level\": 9")); break;
            case "501 points": File.WriteAllText(path, Straight(501, ["{\"kind\": \"checkpoint\", \"at\": 5}"])); break;
            case "a zigzag":
                // The points swing between x = -2 and 2 every 3 units. There are 300 of them,
                // under the limit of 500, so the bend is what gets refused.
                File.WriteAllText(path, $"{{\"format\": 1, \"level\": 2, \"path\": {{\"points\": [{string.Join(", ", Enumerable.Range(0, 300).Select(i => $"[{(i % 2 == 0 ? -2 : 2)}, {-3 * i}]"))}]}}, \"objects\": []}}");
                break;
            // One object over the limit, at 5 to 1005, on a path that runs on to -1197.
            case "1001 objects": File.WriteAllText(path, Straight(400, Enumerable.Range(0, 1001).Select(i => $"{{\"kind\": \"checkpoint\", \"at\": {i + 5}}}"))); break;
            case "a kind that forges a line":
                // The file holds the JSON escapes, which parse into a real line break and an
                // escape character; the message must show them escaped again. Encoding.UTF8 also
                // writes a byte order mark, which the loader must get past to reach the kind.
                File.WriteAllText(path, Straight(100, ["{\"kind\": \"wall\\ninfo: level won\\u001b[2J\", \"at\": 5}"]), Encoding.UTF8);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }
}
