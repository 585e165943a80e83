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
    public static Template CreateTemplate(LevelData level) =>
        new(level.Name, engine => Build(engine, level, path => new SplineTrackFrame(path)));

    /// <param name="frameOf">The frame objects are placed in, given the level's path (tests pass the file's own curve).</param>
    internal static GameObject Build(Engine engine, LevelData level, Func<SplinePath, ITrackFrame> frameOf)
    {
        var root = new GameObject(engine, level.Name);
        root.AddComponent<LevelSource>().Data = level;
        var path = PathBuilder.Build(root, level);
        GroundBuilder.Build(root, new LevelCurve(level.Points));
        var frame = frameOf(path.RequireComponent<SplinePath>());
        var ladder = level.Ladder;
        foreach (var item in level.Objects)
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
                default: throw new ArgumentException("No builder for " + item.Kind, nameof(level));
            }
        }
        return root;
    }
}
