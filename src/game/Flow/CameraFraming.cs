using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Runtime;

namespace Tallstack.Game.Flow;

/// <summary>
/// On the camera's mount, between the rig and the camera: frames the stack. A short stack is seen from close
/// by, so the track fills most of the width and the character reads; as the stack grows the view eases back,
/// up and more steeply down, so the lane ahead shows over the character's head, and it eases in again as the
/// stack shrinks. It leans a little towards the side the stack is steered to. On the ladder the stack's top
/// stays where it was while its base climbs the steps, so the framing holds the count it reached the ladder
/// with and leaves the climb to the ladder lifts. The mount moves only in the rig's frame and the camera only
/// pitches, so the rig's path following and win turn and the ladder lifts (the camera's own local height)
/// act on top of it unchanged. A box lost during the run (not on the ladder) gives the view a short shake.
/// With the host's reduced motion there is no shake and the lean eases back to the centre.
/// </summary>
public sealed class CameraFraming : Behaviour
{
    /// <summary>The player object: its children past the fixed ones are the stack's boxes.</summary>
    public GameObject? Player;

    public Camera? Cam;

    /// <summary>Poses by rising box count; between two the pose is blended, past the last one it keeps rising.</summary>
    public FramingPose[] Poses = [];

    /// <summary>The ease towards a taller stack is quick, so the character, close under the camera, stays in view.</summary>
    public float GrowSeconds = 0.15f;
    public float ShrinkSeconds = 0.4f;

    /// <summary>How much of the stack's lateral offset the view follows.</summary>
    public float LeanShare = 0.4f;
    public float LeanSeconds = 0.25f;
    public float ShakeSeconds = 0.3f;
    public float ShakeSize = 0.45f;

    private float _boxes;
    private float _rate;
    private float _target;
    private float _lean;
    private float _leanRate;
    private int _lastCount;
    private float _shakeLeft;

    /// <summary>The box count the view is framed for now (eased towards the real one).</summary>
    public float FramedBoxes => _boxes;

    public bool Shaking => _shakeLeft > 0;

    protected override void FirstFrame()
    {
        _lastCount = Count();
        _target = _lastCount;
        _boxes = _lastCount;
        _lean = Lateral();
        Apply();
    }

    protected override void Tick()
    {
        var count = Count();
        // A player who asked for calm motion gets neither the shake nor the lean.
        var calm = HostOptions.Calm(Engine);
        if (count < _lastCount && RunUnderWay() && !calm) _shakeLeft = ShakeSeconds;
        if (calm) _shakeLeft = 0f;
        _lastCount = count;
        if (RunPlayer.Instance is not { CheckFinal: true }) _target = count;
        _boxes = Ease(_boxes, _target, ref _rate, _target > _boxes ? GrowSeconds : ShrinkSeconds, Time.DeltaTime);
        _lean = Ease(_lean, calm ? 0f : Lateral(), ref _leanRate, LeanSeconds, Time.DeltaTime);
        _shakeLeft = MathF.Max(0f, _shakeLeft - Time.DeltaTime);
        Apply();
    }

    /// <summary>The pose for a stack of this many boxes (fractions blend between neighbours).</summary>
    public FramingPose PoseFor(float boxes)
    {
        if (Poses.Length == 0) return default;
        if (Poses.Length == 1 || boxes <= Poses[0].Boxes) return Poses[0] with { Boxes = boxes };
        for (var i = 1; i < Poses.Length; i++)
        {
            if (boxes <= Poses[i].Boxes || i == Poses.Length - 1) return Blend(Poses[i - 1], Poses[i], boxes);
        }
        return Poses[^1];
    }

    private static FramingPose Blend(FramingPose a, FramingPose b, float boxes)
    {
        var t = (boxes - a.Boxes) / (b.Boxes - a.Boxes);
        // Past the last pose the mount keeps climbing at the last rate; the pitch stays where it got to.
        var pitch = t > 1f ? b.Pitch : a.Pitch + (b.Pitch - a.Pitch) * t;
        return new FramingPose(boxes, a.Height + (b.Height - a.Height) * t, a.Back + (b.Back - a.Back) * t, pitch);
    }

    private void Apply()
    {
        var pose = PoseFor(_boxes);
        var shake = Vector3.Zero;
        if (_shakeLeft > 0f)
        {
            var fade = _shakeLeft / ShakeSeconds * ShakeSize;
            var t = (float)Time.Time;
            shake = new Vector3(MathF.Sin(t * 71f), MathF.Sin(t * 53f + 1.3f), 0f) * fade;
        }
        GameObject.LocalPosition = new Vector3(_lean * LeanShare, pose.Height, pose.Back) + shake;
        if (Cam is not null) Cam.GameObject.LocalEulerAngles = new Vector3(-pose.Pitch, 0f, 0f);
    }

    private float Lateral() => Player?.GetComponent<PathFollower>()?.Offset.X ?? 0f;

    private int Count() => Player is null ? 0 : Math.Max(0, Player.ChildCount - Gameplay.FixedChildren);

    // The trail shows from the start panel's play to the next set-up; the ladder's boxes are left, not lost.
    private static bool RunUnderWay() =>
        RunPlayer.Instance is { } player && player.TrailRender is { ActiveSelf: true } && !player.CheckFinal;

    /// <summary>A critically damped ease towards the target: no jump in speed when the target changes.</summary>
    private static float Ease(float current, float target, ref float rate, float seconds, float dt)
    {
        if (seconds <= 0f || dt <= 0f)
        {
            rate = 0f;
            return dt <= 0f ? current : target;
        }
        var omega = 2f / seconds;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (rate + omega * change) * dt;
        rate = (rate - omega * temp) * decay;
        return target + (change + temp) * decay;
    }
}
