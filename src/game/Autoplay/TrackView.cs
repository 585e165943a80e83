using Tallstack.Game.Config;
using Tallstack.Game.Run;
using Tallstack.Game.Track;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// The bot's eyes: the objects of the level in the scene turned into footprints along and across the path,
/// sorted by where they begin. A level is read once, from the level it was built from (where each object
/// stands is in its file); a level with no such record is measured instead, collider by collider, against
/// the path. Later looks only see which objects near the stack have been taken, burnt or switched off.
/// </summary>
internal sealed class TrackView
{
    // Nothing on the track is longer than this along the path, so nothing starting further back reaches the stack.
    private const float LongestItem = 12f;

    private readonly List<(GameObject Source, string Tag, TrackItem Item)> _seen = new();
    private List<TrackItem> _items = new();
    private List<bool> _gone = new();
    private readonly List<BoxCollider> _colliders = new();
    private GameObject? _level;
    private int _behind;

    /// <summary>Distance of the first final box (where the ladder begins), or +inf when none was seen.</summary>
    public float LadderAt { get; private set; } = float.PositiveInfinity;

    public SplinePath? Path { get; private set; }

    /// <summary>Every object seen in the level, sorted by where it begins; the same list for the whole level.</summary>
    public IReadOnlyList<TrackItem> Items => _items;

    /// <summary>Per item, whether it was gone at the last look.</summary>
    public IReadOnlyList<bool> Gone => _gone;

    /// <summary>True when <paramref name="level"/> is the clone last scanned.</summary>
    public bool Shows(GameObject level) => ReferenceEquals(level, _level);

    public void Scan(GameObject level, SplinePath path)
    {
        Begin(level, path);
        if (level.GetComponent<LevelSource>()?.Data is not { } data || !TrackReading.Read(level, data, Add, ladderAt => LadderAt = ladderAt))
        {
            Begin(level, path);
            Measure(level);
        }
        End();
    }

    /// <summary>Reads the level by projecting every collider on the path: for levels not built from a file.</summary>
    public void ScanColliders(GameObject level, SplinePath path)
    {
        Begin(level, path);
        Measure(level);
        End();
    }

    /// <summary>
    /// Looks again at the objects that can have changed, those about the stack (from <paramref name="from"/>
    /// to <paramref name="to"/> along the path). Those gone or back since the last look are added to <paramref name="changed"/>.
    /// </summary>
    public void Look(float from, float to, List<int> changed)
    {
        while (_behind < _items.Count && _items[_behind].From < from - LongestItem) _behind++;
        for (var k = _behind; k < _items.Count && _items[k].From <= to; k++)
        {
            if (_items[k].To < from) continue;
            var gone = IsGone(k);
            if (gone == _gone[k]) continue;
            _gone[k] = gone;
            changed.Add(k);
        }
    }

    private bool IsGone(int k)
    {
        var (source, tag, _) = _seen[k];
        return !source.IsAlive || source.IsDestroyRequested || !source.ActiveInHierarchy || source.Tag != tag;
    }

    private void Begin(GameObject level, SplinePath path)
    {
        _level = level;
        Path = path;
        _seen.Clear();
        // New lists for a new level: the planner keeps what it worked out for as long as the list is the same.
        _items = new List<TrackItem>();
        _gone = new List<bool>();
        _behind = 0;
        LadderAt = float.PositiveInfinity;
    }

    private void End()
    {
        _seen.Sort((a, b) => a.Item.From.CompareTo(b.Item.From));
        for (var k = 0; k < _seen.Count; k++)
        {
            _items.Add(_seen[k].Item);
            _gone.Add(IsGone(k));
        }
    }

    private void Add(GameObject source, TrackItem item) => _seen.Add((source, source.Tag, item));

    private void Measure(GameObject level)
    {
        _colliders.Clear();
        level.GetComponentsInChildren(_colliders, includeInactive: false);
        foreach (var collider in _colliders)
        {
            var obj = collider.GameObject;
            switch (obj.Tag)
            {
                case TrackTags.Food: Add(obj, Footprint(obj, collider, ItemKind.Pickup, 0)); break;
                case TrackTags.Enemy: Add(obj, Footprint(obj, collider, ItemKind.Wall, TrackReading.KnockedOff(obj, collider))); break;
                case TrackTags.Big: Add(obj, Footprint(obj, collider, ItemKind.BigBox, 0)); break;
                case TrackTags.Fly: Add(obj, Footprint(obj, collider, ItemKind.FlyBox, TrackReading.StoreyOf(obj, collider))); break;
                case TrackTags.Lava: Add(obj, Footprint(obj, collider, ItemKind.Lava, 0)); break;
                case TrackTags.MagnetPickup: Add(obj, Footprint(obj, collider, ItemKind.Magnet, 0)); break;
                case TrackTags.FinalBox:
                case TrackTags.FinalBoxPlain:
                    LadderAt = Math.Min(LadderAt, Footprint(obj, collider, ItemKind.Pickup, 0).From);
                    break;
                default:
                    if (obj.GetComponent<BoxGem>() is not null) Add(obj, Footprint(obj, collider, ItemKind.Gem, TrackReading.StoreyOf(obj, collider)));
                    break;
            }
        }
    }

    private TrackItem Footprint(GameObject obj, BoxCollider collider, ItemKind kind, int level)
    {
        var path = Path!;
        var centre = obj.TransformPoint(collider.Center);
        var fraction = path.Project(centre);
        var frame = path.FrameAt(fraction);
        var flat = centre - frame.Position;
        var lateral = System.Numerics.Vector3.Dot(new System.Numerics.Vector3(flat.X, 0, flat.Z), frame.Right);
        return TrackReading.Footprint(kind, fraction * path.Length, lateral, obj, collider, level);
    }
}
