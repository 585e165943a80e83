using System.Runtime.CompilerServices;
using Tallstack.Game.Levels;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;



namespace Tallstack.Game.Track;

/// <summary>
/// Turns a level into its template "LEVEL_n". A clone is: the root at the origin → [0] "Path" (SplinePath,
/// PathMnager, the ribbon), [1] "Ground", then one object per file entry in file order, each placed in the
/// path's frame at its distance and lateral offset and yawed to the direction of travel there. The root keeps
/// the level it was built from (<see cref="LevelSource"/>).
/// </summary>
public static class LevelBuilder
{
    // The level each template was made from, so a clone can also be built a few entries at a time.
    private static readonly ConditionalWeakTable<Template, LevelData> s_sources = new();

    public static Template CreateTemplate(LevelData level)
    {
        var template = new Template(level.Name, engine => Build(engine, level, path => new SplineTrackFrame(path)));
        s_sources.AddOrUpdate(template, level);
        return template;
    }

    /// <summary>
    /// Starts a clone of a level template that is built over several frames (see <see cref="StagedLevel"/>);
    /// null for a template this builder did not make.
    /// </summary>
    public static StagedLevel? Stage(Engine engine, Template template) =>
        s_sources.TryGetValue(template, out var level) ? new StagedLevel(engine, template.Name, level) : null;

    /// <param name="frameOf">The frame objects are placed in, given the level's path (tests pass the file's own curve).</param>
    internal static GameObject Build(Engine engine, LevelData level, Func<SplinePath, ITrackFrame> frameOf)
    {
        var root = Start(new GameObject(engine, level.Name), level, frameOf, out var frame);
        var ladder = level.Ladder;
        foreach (var item in level.Objects) Entry(root, frame, ladder, item);
        return root;
    }

    /// <summary>The root's own parts: where the level came from, the path and the ground.</summary>
    internal static GameObject Start(GameObject root, LevelData level, Func<SplinePath, ITrackFrame> frameOf, out ITrackFrame frame)
    {
        root.AddComponent<LevelSource>().Data = level;
        var path = PathBuilder.Build(root, level);
        GroundBuilder.Build(root, new LevelCurve(level.Points));
        frame = frameOf(path.RequireComponent<SplinePath>());
        return root;
    }

    /// <summary>The objects of one file entry, appended under the root.</summary>
    internal static void Entry(GameObject root, ITrackFrame frame, FinalLadder ladder, TrackObject item)
    {
        switch (item)
        {
            case PickupGrid o: PickupBuilder.Build(root, frame, o); break;
            case PickupLine o: PickupBuilder.Build(root, frame, o); break;
            case Wall o: WallBuilder.Build(root, frame, o); break;
            case BigBox o: BigBoxBuilder.Build(root, frame, o); break;
            case FlyBox o: FlyBoxBuilder.Build(root, frame, o); break;
            case LavaPool o: LavaBuilder.Build(root, frame, o); break;
            case GemRow o: GemBoxBuilder.Build(root, frame, o); break;
            case MagnetPickup o: MagnetBuilder.Build(root, frame, o); break;
            case SpeedPad o: SpeedPadBuilder.Build(root, frame, o); break;
            case Checkpoint o: CheckpointBuilder.Build(root, frame, o); break;
            case FinalLadder o: LadderBuilder.Build(root, frame, o); break;
            case EndObject o: EndObjectBuilder.Build(root, frame, o, ladder); break;
            default: throw new ArgumentException("No builder for " + item.Kind, nameof(item));
        }
    }
}
