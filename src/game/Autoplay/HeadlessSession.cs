using Tallstack.Game.Flow;
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// The game with no window, played by the bot: starts at scene 0 as a launch does, lets the game scene
/// replace it, then plays a range of levels one after another in that scene through the real level
/// manager, pressing the same buttons a player would. Every frame lasts the same simulated time (one over
/// the frame rate); adverts answer at once (interstitials close, rewarded videos complete).
/// </summary>
public sealed class HeadlessSession : IDisposable
{
    /// <summary>A level that has not ended after this much play is counted as lost.</summary>
    public const double MaxLevelSeconds = 300;

    /// <summary>How long the game may take to put a level in the scene (the launch's loading bar included).</summary>
    public const double MaxLoadSeconds = 30;

    private readonly HeadlessHost _host;

    /// <param name="store">The saved progress; the session takes it over and closes it with the engine.</param>
    /// <param name="levelsFolder">Where the level files are; null for the ones shipped with the game.</param>
    /// <param name="skill">How well the bot plays; null for <see cref="BotSkill.Expert"/>.</param>
    public HeadlessSession(IKeyValueStore store, ILocalClock clock, IGameLog log, string? levelsFolder = null, int seed = 1,
        float frameSeconds = 1f / 60f, BotSkill? skill = null)
    {
        Engine = HeadlessEngine.Create(store, clock, log, seed);
        GameSetup.Install(Engine, levelsFolder);
        Bot = new AutoplayBot(skill, seed);
        _host = new HeadlessHost(Engine, frameSeconds) { BeforeFrame = Bot.BeforeFrame };
    }

    public Engine Engine { get; }
    public AutoplayBot Bot { get; }

    private Func<string?> _stop = static () => null;

    /// <summary>
    /// Sets the saved "level" to <paramref name="first"/> (nothing else is touched), launches the game and
    /// plays levels first..last. Writes one progress line per level. Stops early when a level fails to load or
    /// never ends, and when <paramref name="stop"/> names a reason (a signal, say) between two frames: the
    /// report then holds the levels that ended, and the reason.
    /// </summary>
    public SessionReport Run(int first, int last, TextWriter? progress = null, Func<string?>? stop = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(first, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(last, first);
        _stop = stop ?? (static () => null);
        Engine.Store.SetLevel(first);
        GameSetup.StartGame(Engine);

        var results = new List<LevelResult>();
        // Counted in long: a range ending at the last level there can be must still end.
        for (long level = first; level <= last; level++)
        {
            Bot.LeaveEndPanels = level < last;
            // Null: stopped part-way through the level, which is left out.
            if (PlayOne() is not { } result) return new SessionReport(results, _stop() ?? "a stop", 1.0 / _host.FrameSeconds, Bot.Skill.Name);
            results.Add(result);
            progress?.WriteLine(SessionReport.ProgressLine(result));
            if (result.Error is not null) break;
        }
        return new SessionReport(results, framesPerSecond: 1.0 / _host.FrameSeconds, skill: Bot.Skill.Name);
    }

    private bool Stopped => _stop() is not null;

    private LevelResult? PlayOne()
    {
        var watch = WallTimer.StartNew();
        var manager = WaitForLevel();
        if (Stopped) return null;
        var number = Engine.Store.Level();
        if (manager is null)
        {
            return new LevelResult(number, 0, false, null, 0, 0, 0, watch.ElapsedMilliseconds,
                $"the game scene did not come up within {MaxLoadSeconds:0} s");
        }
        if (manager.NewLevel is not { IsAlive: true } level)
        {
            var name = LevelNames.TemplateName(manager.levelnow);
            return new LevelResult(number, manager.levelnow, false, null, 0, 0, 0, watch.ElapsedMilliseconds,
                $"level template {name} could not be loaded: {Engine.Assets.ProblemWith(name) ?? "there is no such level file"}");
        }

        watch.Restart();
        var startedAt = Engine.Clock.Time;
        bool Over() => ReferenceEquals(Bot.Level, level) && Bot.Outcome != RunOutcome.Playing;
        var ended = _host.RunUntil(() => Stopped || Over(), MaxLevelSeconds) && Over();
        if (!ended && Stopped) return null;
        var seconds = Engine.Clock.Time - startedAt;
        // A level that never ends leaves the bot stuck on it: the session cannot go on. Say where it was stuck,
        // and whether the game went on without it.
        string? error = null;
        if (!ended)
        {
            var now = Engine.Store.Level();
            var went = now != number ? $"; meanwhile the saved level went from {number} to {now}" : "";
            error = $"no end after {MaxLevelSeconds:0} s of play: {Bot.Situation(Engine)}{went}";
        }
        return new LevelResult(number, manager.levelnow, ended && Bot.Outcome == RunOutcome.Won, Bot.BoxesAtLadder, Bot.Multiplier,
            Bot.Gems, seconds, watch.ElapsedMilliseconds, error);
    }

    /// <summary>Runs until a new level clone stands in the scene, or the manager has given up on one.</summary>
    private LevelManager? WaitForLevel()
    {
        var previous = Bot.Level;
        LevelManager? manager = null;
        _host.RunUntil(() =>
        {
            if (Stopped) return true;
            manager = LevelManager.Instance is { Exists: true } m && m.Engine == Engine ? m : null;
            if (manager is null) return false;
            if (manager.NewLevel is null) return true;
            return manager.NewLevel.IsAlive && !ReferenceEquals(manager.NewLevel, previous) && ReferenceEquals(Bot.Level, manager.NewLevel);
        }, MaxLoadSeconds);
        return manager;
    }

    public void Dispose() => Engine.Dispose();
}
