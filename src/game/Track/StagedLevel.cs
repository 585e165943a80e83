using Tallstack.Game.Flow;
using Tallstack.Game.Levels;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Track;

/// <summary>
/// A level clone built a few file entries at a time under an inactive root, so no single frame pays for the
/// whole build. Nothing in it is created, live or in physics until <see cref="Finish"/> switches the root
/// on; then every component gets its creation callbacks in the order the objects were made, as a clone
/// built in one go does, and the clone is the same hierarchy.
/// </summary>
public sealed class StagedLevel : IStagedClone
{
    private readonly LevelData _level;
    private readonly FinalLadder _ladder;
    private readonly ITrackFrame _frame;
    private int _next;

    internal StagedLevel(Engine engine, string name, LevelData level)
    {
        _level = level;
        _ladder = level.Ladder;
        Name = name;
        // Not under a template's name until finished: nothing takes it for a level in the scene.
        Root = new GameObject(engine, "Building " + name);
        Root.SetActive(false);
        LevelBuilder.Start(Root, level, path => new SplineTrackFrame(path), out _frame);
    }

    /// <summary>The template the clone is of.</summary>
    public string Name { get; }

    /// <summary>The clone's root; inactive until finished.</summary>
    public GameObject Root { get; }

    /// <summary>The file entries not built yet.</summary>
    public int EntriesLeft => _level.Objects.Count - _next;

    /// <summary>Builds up to <paramref name="entries"/> more file entries.</summary>
    public void Step(int entries)
    {
        var objects = _level.Objects;
        for (var i = 0; i < entries && _next < objects.Count; i++) LevelBuilder.Entry(Root, _frame, _ladder, objects[_next++]);
    }

    /// <summary>Builds what is left and switches the clone on.</summary>
    public GameObject Finish()
    {
        Step(EntriesLeft);
        Root.Name = Name;
        Root.SetActive(true);
        return Root;
    }

    /// <summary>Drops an unfinished clone (the level asked for changed while it was built).</summary>
    public void Abandon()
    {
        if (!Root.ActiveSelf) Root.Engine.Destroy(Root);
    }
}
