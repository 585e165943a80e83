/*
 * Records a bot session to a tape with the headless program, plays the tape back and compares what
 * the two runs leave behind. Record writes tape, report and data folder under one base name, and
 * the tests find them again by that name. They then replay the tape as it is, with one touch
 * altered or with its bytes damaged, and check exit code, output and files. xUnit builds a new
 * instance for each test case, so each has its own ReplayFolder, released in Dispose.
 */
using System.Text.Json.Nodes;
using Tallstack.Desktop.CommandLine;
using Tallstack.Game.Autoplay;

namespace Tallstack.Desktop.Tests.Replays;

/// <summary>A recorded headless session played back without the bot, and recordings that cannot be played.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly ReplayFolder _folder = new();

    /// <summary>
    /// Returns the path of the tape. The report lands in name.json and the store in name-data,
    /// which callers rely on. The seed is fixed at 7, so a recording differs only by levels and
    /// skill.
    /// </summary>
    private string Record(string levels, string name, string skill = "expert")
    {
        var tape = _folder[name + ".replay"];
        var (exit, _, error) = ReplayFolder.Launch("--headless", "--autoplay", "--levels", levels, "--report", _folder[name + ".json"],
            "--record", tape, "--data-dir", _folder[name + "-data"], "--seed", "7", "--skill", skill);
        // The error text is the assertion's message, so a failed launch shows what the program
        // itself said.
        Assert.True(exit == ExitCodes.Ok, error);
        return tape;
    }

    // The wall clock is the one figure of a report that measures the machine rather than the game.
    private static string WithoutWallClock(string report)
    {
        var json = JsonNode.Parse(report)!;
        // Removes the figure from the parsed tree only; the file stays as written. Both reports
        // pass through the same parse and print, so layout cannot make them differ, but a changed
        // property order would.
        foreach (var level in json["levels"]!.AsArray()) level!.AsObject().Remove("wallClockMs");
        return json.ToJsonString();
    }

    // The report names the skill that played; its replay, with no bot, names the same one.
    [Theory]
    [InlineData("expert")]
    [InlineData("novice")]
    public void A_replay_of_three_levels_ends_with_the_recorded_report_and_store_byte_for_byte(string skill)
    {
        var tape = Record("1-3", "three", skill);

        // Names no seed, levels or skill: they have to come with the tape. Two skills are tried,
        // so a default could not satisfy both. The data folder is a new one because a folder with
        // progress in it is refused.
        var (exit, output, error) = ReplayFolder.Launch("--headless", "--replay", tape, "--report", _folder["again.json"], "--data-dir", _folder["again-data"]);

        Assert.True(exit == ExitCodes.Ok, output + error);
        Assert.Contains("frames played as recorded", output);
        var recorded = File.ReadAllText(_folder["three.json"]);
        // Looks at the recorded report by itself first, since two equal reports of lost levels
        // would also pass the comparison below.
        Assert.Equal(3, JsonNode.Parse(recorded)!["won"]!.GetValue<int>());
        Assert.Equal(skill, JsonNode.Parse(recorded)!["skill"]!.GetValue<string>());
        Assert.Equal(WithoutWallClock(recorded), WithoutWallClock(File.ReadAllText(_folder["again.json"])));
        Assert.Equal(File.ReadAllBytes(System.IO.Path.Combine(_folder["three-data"], "progress.db")),
            File.ReadAllBytes(System.IO.Path.Combine(_folder["again-data"], "progress.db")));
    }

    [Fact]
    public void A_replay_fed_other_input_says_the_frame_where_it_went_another_way()
    {
        var tape = TapeFormat.Read(File.ReadAllBytes(Record("1-1", "one")));
        // The first frame the bot steered in, pushed further the other way.
        var steered = tape.Frames.Select((f, i) => (f, i)).First(x => x.f.Touch is { Phase: Platform.Input.TouchPhase.Moved } t && t.DeltaPosition.X != 0).i;
        // Works on a copy, so the frames of the tape that was read stay as they are.
        var frames = tape.Frames.ToArray();
        var touch = frames[steered].Touch!.Value;
        // The search asked for a nonzero X, so the scaling does change the input: a delta of (2,
        // 0) becomes (-80, 0).
        frames[steered] = frames[steered] with { Touch = touch with { DeltaPosition = -40 * touch.DeltaPosition } };
        var changed = _folder["changed.replay"];
        // Written through TapeFormat rather than patched in place, so the file reads as a whole
        // tape and the difference shows up only while playing. The closing digest and checksum
        // still describe the unaltered session.
        File.WriteAllBytes(changed, TapeFormat.Write(new SessionTape
        {
            Seed = tape.Seed, Ads = tape.Ads, StartLevel = tape.StartLevel, FramesPerSecond = tape.FramesPerSecond, LevelsDigest = tape.LevelsDigest,
            StartStore = tape.StartStore, ClockReads = tape.ClockReads, Frames = frames, Levels = tape.Levels, EndStoreDigest = tape.EndStoreDigest,
            EndChecksum = tape.EndChecksum,
        }));

        var (exit, _, error) = ReplayFolder.Launch("--headless", "--replay", changed);

        Assert.Equal(ExitCodes.Failure, exit);
        var at = System.Text.RegularExpressions.Regex.Match(error, "went another way at frame (\\d+)");
        Assert.True(at.Success, error);
        var frame = int.Parse(at.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Caught at the first checksum after the change, not later.
        Assert.InRange(frame, steered + 1, steered + 1 + SessionTape.ChecksumEvery);
    }

    /// <summary>
    /// Pairs a damage with the words that follow the file path in the error. The first string must
    /// match an arm of the switch in the test; an unknown one falls to the last arm and gives an
    /// empty file, as "empty" does.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "is cut short" },
        { "header only", "is cut short" },
        { "wrong magic", "is not a Tallstack replay" },
        { "wrong version", "is a replay of format version 9; this build plays version 1" },
        { "flipped byte", "is damaged: its checksum does not match" },
        { "bytes after its end", "is damaged: 3 bytes follow its end" },
        { "empty", "is not a Tallstack replay" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_is_one_line_and_exit_code_1(string damage, string expected)
    {
        var good = File.ReadAllBytes(Record("1-1", "good"));
        // Each arm breaks one thing in a good tape. For the wrong version, the bytes 9 and 0 at
        // offsets 8 and 9 are read low byte first as version 9, the number the message names.
        var bytes = damage switch
        {
            "truncated" => good[..(good.Length - 40)],
            "header only" => good[..12],
            "wrong magic" => [(byte)'X', .. good[1..]],
            "wrong version" => [.. good[..8], 9, 0, .. good[10..]],
            "flipped byte" => Flip(good, good.Length / 2),
            "bytes after its end" => [.. good, 1, 2, 3],
            _ => [],
        };
        var file = _folder["damaged.replay"];
        File.WriteAllBytes(file, bytes);

        var (exit, output, error) = ReplayFolder.Launch("--headless", "--replay", file);

        Assert.Equal(ExitCodes.Failure, exit);
        Assert.Equal("", output);
        // Compares only the beginning of the message, so more text may follow on the same line.
        Assert.Equal($"tallstack: the replay {file} {expected}", error.Trim()[..$"tallstack: the replay {file} {expected}".Length]);
        Assert.Single(error.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("--seed 3", "--seed does not go with --replay")]
    [InlineData("--autoplay", "--autoplay does not go with --replay")]
    [InlineData("--levels 1-2", "--levels does not go with --replay")]
    public void A_replay_takes_no_option_its_recording_brings(string extra, string expected)
    {
        // The tape named here does not exist, yet the exit code is Usage and not Failure: the
        // options are judged before the file is looked for. Split turns "--seed 3" into two
        // arguments and leaves "--autoplay" as one.
        var (exit, _, error) = ReplayFolder.Launch(["--headless", "--replay", _folder["none.replay"], .. extra.Split(' ')]);
        Assert.Equal(ExitCodes.Usage, exit);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_missing_replay_or_a_data_folder_with_progress_in_it_is_refused()
    {
        var missing = ReplayFolder.Launch("--headless", "--replay", _folder["none.replay"]);
        Assert.Equal((ExitCodes.Failure, $"tallstack: there is no replay file {_folder["none.replay"]}"), (missing.Exit, missing.Error.Trim()));

        var tape = Record("1-1", "kept");
        // The recording's own data folder holds the progress it made: a replay must not play over it.
        var used = ReplayFolder.Launch("--headless", "--replay", tape, "--data-dir", _folder["kept-data"]);
        Assert.Equal(ExitCodes.Failure, used.Exit);
        Assert.Contains("already holds saved progress", used.Error);
    }

    /// <summary>
    /// Flips one bit in a copy. XOR with a nonzero mask changes the byte whatever its value, so the
    /// damage is certain.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x40;
        return copy;
    }

    public void Dispose() => _folder.Dispose();
}
