using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Paths;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/>: position fraction 0..1 (clamped), follow speed in units
/// per second, following on/off, and a lateral offset (x right, y up) in the path's frame. The object faces
/// along the path (its -Z is the direction of travel).
/// Every frame it places the object when its path, fraction or offset changed, so a changed offset moves a
/// standing object too, while a standing follower leaves its object to others (a tween may move or turn it).
/// While following it first advances by FollowSpeed * frame time along the length, stopping at the ends, and
/// fires the path triggers it passed going forward.
/// </summary>
public sealed class PathFollower : Component
{
    private float _followSpeed = 1f;

    // What the object was last placed from; a frame with the same inputs leaves the object alone.
    private SplinePath? _placedPath;
    private float _placedPercent = float.NaN;
    private Vector2 _placedOffset;

    public SplinePath? Path { get; set; }

    /// <summary>Units per second along the path; negative runs backwards (and fires no triggers).</summary>
    public float FollowSpeed
    {
        get => _followSpeed;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Follow speed must be finite.");
            _followSpeed = value;
        }
    }

    public bool Following { get; set; }

    /// <summary>Offset from the path: x along the path's right, y along its up.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The current fraction, always within 0..1.</summary>
    public float Percent { get; private set; }

    /// <summary>Bumped by every SetPercent, so a trigger action that moves the follower ends the advance.</summary>
    internal int PlaceVersion { get; private set; }

    /// <summary>Places the follower at a fraction (clamped) without firing the path's triggers.</summary>
    public void SetPercent(float fraction)
    {
        if (float.IsNaN(fraction)) throw new ArgumentOutOfRangeException(nameof(fraction), fraction, "A fraction must be a number.");
        Percent = Math.Clamp(fraction, 0f, 1f);
        PlaceVersion++;
        var path = Path;
        if (path is not null && path.Exists) Place(path);
    }

    protected internal override void Tick()
    {
        var path = Path;
        // A destroyed level's path no longer describes the track; stand still until a new one is bound.
        if (path is null || !path.Exists) return;
        if (Following) Advance(path, Time.DeltaTime);
        // A trigger action may have rebound the follower.
        path = Path;
        if (path is null || !path.Exists) return;
        if (ReferenceEquals(path, _placedPath) && Percent == _placedPercent && Offset == _placedOffset) return;
        Place(path);
    }

    private void Advance(SplinePath path, float deltaTime)
    {
        var length = path.Length;
        if (length <= 0f || deltaTime <= 0f) return;
        var from = Percent;
        var to = Math.Clamp(from + _followSpeed * deltaTime / length, 0f, 1f);
        Percent = to;
        if (to > from) path.FireTriggersPassed(this, from, to);
    }

    private void Place(SplinePath path)
    {
        var frame = path.FrameAt(Percent);
        var offset = Offset;
        var owner = GameObject;
        owner.Position = frame.Offset(offset.X, offset.Y);
        owner.Rotation = frame.Rotation;
        _placedPath = path;
        _placedPercent = Percent;
        _placedOffset = offset;
    }
}
