using Tallstack.Game.Autoplay;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Core;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Bench.Goals;

/// <summary>
/// The headless game as the command line plays it (the same engine, scenes and bot), stepped one frame at a
/// time so a bench can time and count each frame: played by the bot (and its inputs recorded), or replaying
/// inputs recorded earlier with no bot at all.
/// </summary>
internal sealed class PlayDriver : IDisposable
{
    private readonly RecordedInput? _replay;

    private readonly bool _record;

    /// <param name="record">Keep the bot's inputs for a replay; the store session does not, so the recording's
    /// growing list is not counted among the game's bytes.</param>
    public PlayDriver(IKeyValueStore store, RecordedInput? replay = null, float frameSeconds = 1f / 60f, int seed = 1, bool record = true)
    {
        _record = record;
        Engine = HeadlessEngine.Create(store, new FixedLocalClock(Today), new MemoryLog(), seed);
        GameSetup.Install(Engine);
        FrameSeconds = frameSeconds;
        _replay = replay;
        if (replay is null) Bot = new AutoplayBot();
    }

    /// <summary>The fixed day every bench plays on.</summary>
    public static readonly DateTime Today = new(2026, 5, 1, 9, 0, 0);

    public Engine Engine { get; }
    public AutoplayBot? Bot { get; }
    public float FrameSeconds { get; }
    public RecordedInput Recorded { get; } = new();

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Managed bytes the bot allocated on this thread, apart from the game's.</summary>
    public long BotBytes { get; private set; }

    /// <summary>A memory store as a second launch finds it: the daily reward already claimed today.</summary>
    public static MemoryStore SecondLaunchStore()
    {
        var store = new MemoryStore();
        store.SetDateNow(DateText.Format(Today));
        return store;
    }

    public void Launch(int level, bool leaveEndPanels)
    {
        Engine.Store.SetLevel(level);
        if (Bot is not null) Bot.LeaveEndPanels = leaveEndPanels;
        GameSetup.StartGame(Engine);
    }

    public void Step()
    {
        if (Bot is not null)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Bot.BeforeFrame(Engine);
            BotBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        else
        {
            _replay!.Apply(Engine, Frames);
        }
        Engine.Frame(FrameSeconds);
        if (Bot is not null && _record) Recorded.Capture(Engine);
        Frames++;
    }

    /// <summary>The level clone in the scene, if any.</summary>
    public GameObject? Level => LevelManager.Instance is { Exists: true } m && m.Engine == Engine ? m.NewLevel : null;

    /// <summary>Steps until the bot plays a level clone other than <paramref name="previous"/>; false after the limit.</summary>
    public bool UntilNewLevel(GameObject? previous, double maxSeconds = HeadlessSession.MaxLoadSeconds)
    {
        for (var i = 0; i < maxSeconds / FrameSeconds; i++)
        {
            if (Level is { IsAlive: true } level && !ReferenceEquals(level, previous) && ReferenceEquals(Bot!.Level, level)) return true;
            Step();
        }
        return false;
    }

    /// <summary>Steps until the bot's level has ended; false after the limit.</summary>
    public bool UntilLevelEnds(GameObject level, double maxSeconds = HeadlessSession.MaxLevelSeconds)
    {
        for (var i = 0; i < maxSeconds / FrameSeconds; i++)
        {
            if (ReferenceEquals(Bot!.Level, level) && Bot.Outcome != RunOutcome.Playing) return true;
            Step();
        }
        return false;
    }

    public void Dispose() => Engine.Dispose();
}
