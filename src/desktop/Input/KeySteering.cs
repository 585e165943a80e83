using System.Numerics;
using Tallstack.Game.Config;

namespace Tallstack.Desktop.Input;

/// <summary>
/// A/D and the arrow keys as a virtual finger that eases in: while a key is held the finger speeds up over
/// <see cref="RampSeconds"/> to a full speed that crosses the steering range in <see cref="CrossSeconds"/>;
/// let go, it slows to a stop over <see cref="StopSeconds"/>. So a tap nudges the stack and a hold sweeps it.
/// The game sees the same Moved touches a mouse drag gives, in touch pixels (<see cref="TouchSpace"/>).
/// </summary>
internal sealed class KeySteering
{
    public const float CrossSeconds = 1.2f;
    public const float RampSeconds = 0.25f;
    public const float StopSeconds = 0.1f;

    /// <summary>Lateral units the game steers per touch pixel.</summary>
    public const float UnitsPerPixel = Gameplay.SwipeSpeed / Gameplay.SwipeDivisor * Gameplay.DegToRad;

    /// <summary>Touch pixels per second at full speed.</summary>
    public const float FullSpeed = 2f * Gameplay.SteerLimit / CrossSeconds / UnitsPerPixel;

    private static readonly Vector2 s_start = new(TouchSpace.Width / 2f, TouchSpace.Height / 2f);

    private Vector2 _finger = s_start;
    private float _speed;

    /// <summary>The player's steering sensitivity: top speed, ramp and stop all scale with it, so the feel keeps its shape.</summary>
    public float SpeedScale { get; set; } = 1f;

    /// <summary>Touch pixels per second the finger moves now (signed).</summary>
    public float Speed => _speed;

    /// <param name="direction">-1 full left, +1 full right, 0 none (both keys cancel out); a stick gives anything between.</param>
    /// <param name="steerable">False before the run: the finger may be down but does not move.</param>
    public (bool Held, Vector2 Position, Vector2 Delta) Step(float direction, float frameSeconds, bool steerable)
    {
        var was = _speed;
        var full = FullSpeed * SpeedScale;
        direction = Math.Clamp(direction, -1f, 1f);
        if (!steerable) _speed = 0f;
        else if (_speed != 0f && MathF.Sign(direction) != MathF.Sign(_speed)) _speed = Towards(_speed, 0f, full / StopSeconds * frameSeconds);
        else _speed = Towards(_speed, direction * full, full / RampSeconds * frameSeconds);

        var held = direction != 0 || _speed != 0f;
        if (!held)
        {
            _finger = s_start;
            return (false, _finger, Vector2.Zero);
        }
        // The distance under the speed's ramp this frame, so the frame rate does not change how far a press goes.
        var delta = new Vector2((was + _speed) / 2f * frameSeconds, 0f);
        if (!steerable) delta = Vector2.Zero;
        _finger += delta;
        return (true, _finger, delta);
    }

    /// <summary>The finger stops at once (the game paused).</summary>
    public void Stop()
    {
        _speed = 0f;
        _finger = s_start;
    }

    private static float Towards(float value, float target, float by) =>
        MathF.Abs(target - value) <= by ? target : value + MathF.Sign(target - value) * by;
}
