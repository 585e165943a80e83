using System.Collections;
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Routines;
using Tallstack.Platform.Runtime;

namespace Tallstack.Game.Flow;

/// <summary>Keeps exactly one level clone in the game scene and replaces it on request.</summary>
public sealed class LevelManager : Behaviour
{
    private static readonly EngineLocal<LevelManager> s_instance = new();

    /// <summary>The registered one of the running engine (each launch, and each test, has its own).</summary>
    public static LevelManager? Instance { get => s_instance.Value; set => s_instance.Value = value; }

    public int levelnow;
    public Template? SpawnLevel;
    public GameObject? OldLevel;
    public GameObject? NewLevel;
    public int leveltest;
    public int MaxLevel;

    /// <summary>Starts a clone of a template that is built over the frames of the wait; set with the scene (none: built at once).</summary>
    public Func<Template, IStagedClone?>? Stage;

    /// <summary>The message shown when a level's template cannot be loaded; set with the scene.</summary>
    public LevelLoadError? LevelError;

    private Routine? _loading;

    /// <summary>True when the last build found no template: no level stands and none is on its way.</summary>
    public bool LevelMissing { get; private set; }

    protected override void Created()
    {
        MaxLevel = LevelSet.CountOf(Engine);
        if (Instance is null || !Instance.Exists) Instance = this;
        BuildLevel();
    }

    /// <summary>Replays: the same saved "level" is built again, fresh.</summary>
    public void ReloadLevel() => ReplaceLevel();

    /// <summary>Advances: the caller has already raised "level"; the build reads it when it runs.</summary>
    public void nextLevel()
    {
        ReplaceLevel();
    }

    private void ReplaceLevel()
    {
        OldLevel = NewLevel;
        if (OldLevel is not null)
        {
            OldLevel.SetActive(false);
            Engine.Destroy(OldLevel);
        }
        // A second request before the first build has run would leave two levels in the scene; the build
        // that is already waiting reads "level" late enough to serve both.
        if (_loading is { IsRunning: true }) return;
        _loading = StartRoutine(loadlevel());
    }

    private IEnumerator loadlevel()
    {
        CanvasManager.Instance?.ResetCanvas();
        CameraManager.Instance?.ResetCam();
        yield return null;
        yield return Wait.Until(() => OldLevel is null || !OldLevel.IsAlive);
        // The clone is built a slice a frame while the wait runs, and only switched on when it ends.
        var staged = StageLevel();
        if (staged is not null) StartRoutine(BuildSlices(staged));
        yield return Wait.Seconds(0.1f);
        BuildLevel(staged);
    }

    private IStagedClone? StageLevel()
    {
        var template = Engine.Assets.Load(LevelNames.TemplateName(TemplateNumber(Store.Level())));
        return template is null || Stage is null ? null : Stage(template);
    }

    private static IEnumerator BuildSlices(IStagedClone staged)
    {
        // A quarter of the entries a frame: at 60 frames a second the build is done before the wait is.
        var slice = Math.Max(1, (staged.EntriesLeft + 3) / 4);
        while (staged.EntriesLeft > 0 && !staged.Root.ActiveSelf && staged.Root.IsAlive)
        {
            yield return null;
            if (staged.Root.ActiveSelf || !staged.Root.IsAlive) yield break;
            staged.Step(slice);
        }
    }

    private void BuildLevel(IStagedClone? staged = null)
    {
        levelnow = TemplateNumber(Store.Level());
        var name = LevelNames.TemplateName(levelnow);
        SpawnLevel = Engine.Assets.Load(name);
        LevelMissing = SpawnLevel is null;
        // Asked for another level while this one was built (or the scene took its root away).
        if (staged is not null && (SpawnLevel is null || staged.Name != SpawnLevel.Name || !staged.Root.IsAlive))
        {
            staged.Abandon();
            staged = null;
        }
        if (SpawnLevel is null)
        {
            NewLevel = null;
            // A loader that knew the name has already told what is wrong with its file.
            var problem = Engine.Assets.ProblemWith(name);
            if (problem is null) Log.Info("Level template " + name + " is missing");
            ShowLevelError();
            return;
        }
        LevelError?.Hide();
        NewLevel = staged?.Finish() ?? Engine.Instantiate(SpawnLevel);
        // The level after this one is read while this one is played.
        Engine.Assets.Prefetch(LevelNames.TemplateName(TemplateNumber(Store.Level() + 1)));
    }

    /// <summary>Puts the message about the missing level up again (the start panel's play control asks for it).</summary>
    public void ShowLevelError()
    {
        var name = LevelNames.TemplateName(levelnow);
        LevelError?.Show(Store.Level(), damaged: Engine.Assets.ProblemWith(name) is not null);
    }

    /// <summary>
    /// Past the last template the count starts again at template 2 (level mod MaxLevel + 1).
    /// A hand-edited level below 1 plays level 1.
    /// </summary>
    internal int TemplateNumber(int level)
    {
        if (level < 1) level = 1;
        return level > MaxLevel ? level % MaxLevel + 1 : level;
    }
}
