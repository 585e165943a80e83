using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Runtime;

namespace Tallstack.Game.Run;

/// <summary>
/// On a stack box, for the eye only: its renderer moves, its body stays where the physics puts it. A box that
/// joins the stack during the run pops (its look swells and settles); one knocked off before the ladder
/// tumbles away to one side, spinning and shrinking, until it is destroyed a second later.
/// </summary>
public sealed class StackBoxLook : Behaviour
{
    public bool PopOnJoin;
    public float PopSeconds = 0.22f;
    public float PopSwell = 0.35f;
    public float TumbleSeconds = 1f;

    private Renderer? _look;
    private Vector3 _size;
    private bool _inStack;
    private float _popAge = -1f;
    private float _tumbleAge = -1f;
    private Vector3 _away;
    private Vector3 _axis;

    public bool Tumbling => _tumbleAge >= 0f;

    protected override void Created()
    {
        _look = GameObject.GetComponent<Renderer>();
        if (_look is not null) _size = _look.Size;
    }

    protected override void FirstFrame()
    {
        _inStack = InStack();
        if (_inStack && PopOnJoin) _popAge = 0f;
    }

    protected override void Tick()
    {
        if (_look is null) return;
        var dt = Time.DeltaTime;
        var inStack = InStack();
        if (_inStack && !inStack && PlayerController.Instance is { CheckFinal: false } player) StartTumble(player.GameObject);
        _inStack = inStack;

        if (_popAge >= 0f)
        {
            _popAge += dt;
            var k = Math.Clamp(_popAge / PopSeconds, 0f, 1f);
            _look.Size = _size * (1f + PopSwell * (1f - k) * (1f - k));
            if (k >= 1f) _popAge = -1f;
        }
        if (_tumbleAge >= 0f)
        {
            _tumbleAge += dt;
            Tumble(Math.Min(_tumbleAge, TumbleSeconds));
        }
    }

    private bool InStack() => PlayerController.Instance is { } player && GameObject.Parent == player.GameObject;

    private void StartTumble(GameObject player)
    {
        _popAge = -1f;
        // Neighbouring boxes fly to opposite sides, so a column knocked off together fans out.
        var right = Vector3.Transform(Vector3.UnitX, player.Rotation);
        var side = ((int)MathF.Floor(GameObject.Position.Y / 3f) & 1) == 0 ? 1f : -1f;
        _away = right * side;
        _axis = Vector3.Transform(-Vector3.UnitZ, player.Rotation) * side;
        _tumbleAge = 0f;
    }

    private void Tumble(float t)
    {
        var go = GameObject;
        var world = _away * (6f * t) + Vector3.UnitY * (3f * t - 6f * t * t);
        var inverse = Quaternion.Inverse(go.Rotation);
        var scale = go.LossyScale;
        _look!.Offset = Vector3.Transform(world, inverse) / new Vector3(Safe(scale.X), Safe(scale.Y), Safe(scale.Z));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_axis), 5f * t);
        _look.Rotation = inverse * spin * go.Rotation;
        var shrink = t < 0.6f * TumbleSeconds ? 1f : 1f - 0.8f * (t - 0.6f * TumbleSeconds) / (0.4f * TumbleSeconds);
        _look.Size = _size * shrink;
    }

    private static float Safe(float s) => MathF.Abs(s) > 1e-6f ? s : 1f;
}
