using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// The bot's eyes: the live objects of the level in the scene, by their tags and colliders, turned into
/// footprints along and across the path. A level is scanned once; later looks drop what has been taken,
/// burnt or switched off since.
/// </summary>
internal sealed class TrackView
{
    private readonly List<(GameObject Source, string Tag, TrackItem Item)> _seen = new();
    private readonly List<BoxCollider> _colliders = new();
    private GameObject? _level;

    /// <summary>Distance of the first final box (where the ladder begins), or +inf when none was seen.</summary>
    public float LadderAt { get; private set; } = float.PositiveInfinity;

    public SplinePath? Path { get; private set; }

    /// <summary>True when <paramref name="level"/> is the clone last scanned.</summary>
    public bool Shows(GameObject level) => ReferenceEquals(level, _level);

    public void Scan(GameObject level, SplinePath path)
    {
        _level = level;
        Path = path;
        _seen.Clear();
        LadderAt = float.PositiveInfinity;
        _colliders.Clear();
        level.GetComponentsInChildren(_colliders, includeInactive: false);
        foreach (var collider in _colliders)
        {
            var obj = collider.GameObject;
            var tag = obj.Tag;
            switch (tag)
            {
                case TrackTags.Food: Add(obj, tag, collider, ItemKind.Pickup, 0); break;
                case TrackTags.Enemy: Add(obj, tag, collider, ItemKind.Wall, KnockedOff(obj, collider)); break;
                case TrackTags.Big: Add(obj, tag, collider, ItemKind.BigBox, 0); break;
                case TrackTags.Fly: Add(obj, tag, collider, ItemKind.FlyBox, StoreyOf(Bottom(obj, collider))); break;
                case TrackTags.Lava: Add(obj, tag, collider, ItemKind.Lava, 0); break;
                case TrackTags.MagnetPickup: Add(obj, tag, collider, ItemKind.Magnet, 0); break;
                case TrackTags.FinalBox:
                case TrackTags.FinalBoxPlain:
                    LadderAt = Math.Min(LadderAt, Footprint(obj, collider, ItemKind.Pickup, 0).From);
                    break;
                default:
                    if (obj.GetComponent<BoxGem>() is not null) Add(obj, tag, collider, ItemKind.Gem, StoreyOf(Bottom(obj, collider)));
                    break;
            }
        }
    }

    /// <summary>The objects still there and still armed.</summary>
    public void Current(List<TrackItem> into)
    {
        into.Clear();
        foreach (var (source, tag, item) in _seen)
        {
            if (!source.IsAlive || source.IsDestroyRequested || !source.ActiveInHierarchy || source.Tag != tag) continue;
            into.Add(item);
        }
    }

    private void Add(GameObject obj, string tag, BoxCollider collider, ItemKind kind, int level) =>
        _seen.Add((obj, tag, Footprint(obj, collider, kind, level)));

    private TrackItem Footprint(GameObject obj, BoxCollider collider, ItemKind kind, int level)
    {
        var path = Path!;
        var scale = obj.LossyScale;
        var centre = obj.TransformPoint(collider.Center);
        var size = collider.Size * scale;
        var fraction = path.Project(centre);
        var frame = path.FrameAt(fraction);
        var along = fraction * path.Length;
        var flat = centre - frame.Position;
        var lateral = Vector3.Dot(new Vector3(flat.X, 0, flat.Z), frame.Right);
        var halfAcross = MathF.Abs(size.X) / 2;
        var halfAlong = MathF.Abs(size.Z) / 2;
        return new TrackItem(kind, along - halfAlong, along + halfAlong, lateral - halfAcross, lateral + halfAcross, level);
    }

    private static float Bottom(GameObject obj, BoxCollider collider) =>
        obj.TransformPoint(collider.Center).Y - MathF.Abs(collider.Size.Y * obj.LossyScale.Y) / 2;

    private static float Top(GameObject obj, BoxCollider collider) =>
        obj.TransformPoint(collider.Center).Y + MathF.Abs(collider.Size.Y * obj.LossyScale.Y) / 2;

    /// <summary>Stack boxes whose bottom lies below the face's top: every one of them meets the face.</summary>
    private static int KnockedOff(GameObject face, BoxCollider collider) =>
        Math.Max(1, (int)MathF.Ceiling(Top(face, collider) / StackBox - 0.01f));

    /// <summary>Which stack box (from 0 at the bottom) sits at this height.</summary>
    private static int StoreyOf(float bottom) => Math.Max(0, (int)MathF.Round(bottom / StackBox));

    private const float StackBox = 3f;
}
