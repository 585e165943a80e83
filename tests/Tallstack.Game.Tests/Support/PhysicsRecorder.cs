using System.Globalization;
using System.Text;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Tests.Support;

/// <summary>
/// Everything the physics does in a game, second by second of game time: the steps, the contact and trigger
/// events in the order they were delivered (kind and both colliders' fixed order), and after every step each
/// body's place, speed, footing and support, folded into two digests a line. Two recordings that agree line
/// for line come from the same contacts and the same motion; the first line that differs says when they parted.
/// </summary>
internal sealed class PhysicsRecorder
{
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    private readonly Engine _engine;
    private readonly List<string> _lines = new();
    private int _second;
    private int _steps;
    private int _events;
    private ulong _eventDigest = FnvOffset;
    private ulong _bodyDigest = FnvOffset;

    public PhysicsRecorder(Engine engine)
    {
        _engine = engine;
        var physics = engine.Physics;
        physics.EventDelivered = OnEvent;
        physics.StepEnded = OnStep;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            Flush();
            return _lines;
        }
    }

    private void OnEvent(PhysicsEventKind kind, BoxCollider a, BoxCollider b)
    {
        NextSecond();
        _events++;
        Mix(ref _eventDigest, (ulong)kind);
        Mix(ref _eventDigest, (ulong)a.Seq);
        Mix(ref _eventDigest, (ulong)b.Seq);
        Mix(ref _eventDigest, (ulong)_steps);
    }

    private void OnStep()
    {
        NextSecond();
        _steps++;
        var bodies = _engine.Physics.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var at = body.GameObject.Position;
            Mix(ref _bodyDigest, (ulong)body.Seq);
            Mix(ref _bodyDigest, BitConverter.SingleToUInt32Bits(at.X));
            Mix(ref _bodyDigest, BitConverter.SingleToUInt32Bits(at.Y));
            Mix(ref _bodyDigest, BitConverter.SingleToUInt32Bits(at.Z));
            Mix(ref _bodyDigest, BitConverter.SingleToUInt32Bits(body.Velocity.Y));
            Mix(ref _bodyDigest, body.IsGrounded ? 1UL : 0UL);
            Mix(ref _bodyDigest, (ulong)(body.StandingOn?.Seq ?? 0));
        }
    }

    private void NextSecond()
    {
        var second = (int)Math.Floor(_engine.Clock.Time);
        if (second == _second) return;
        Flush();
        _second = second;
    }

    private void Flush()
    {
        if (_steps == 0 && _events == 0) return;
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"{_second} {_steps} {_events} {_eventDigest:x16} {_bodyDigest:x16}"));
        _steps = 0;
        _events = 0;
        _eventDigest = FnvOffset;
        _bodyDigest = FnvOffset;
    }

    private static void Mix(ref ulong digest, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            digest ^= (value >> (8 * i)) & 0xff;
            digest *= FnvPrime;
        }
    }

    public static string Text(IEnumerable<string> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines) text.Append(line).Append('\n');
        return text.ToString();
    }
}
