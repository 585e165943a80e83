using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;

namespace Tallstack.Bench.Goals;

/// <summary>
/// What the bot fed the engine, frame by frame (the touch and the pointer each frame saw), so the same game can
/// be played again without the bot: the engine is deterministic, so the same inputs give the same frames.
/// </summary>
internal sealed class RecordedInput
{
    private readonly List<(Touch? Touch, bool Present, Vector2 At, bool Down)> _frames = new();

    public int Count => _frames.Count;

    /// <summary>After a frame: what it saw.</summary>
    public void Capture(Engine engine)
    {
        var touch = engine.Input.TouchCount > 0 ? engine.Input.GetTouch(0) : (Touch?)null;
        var pointer = engine.Pointer;
        _frames.Add((touch, pointer.IsPresent, pointer.Position, pointer.IsDown));
    }

    /// <summary>Before frame <paramref name="index"/>: sets what it saw the first time.</summary>
    public void Apply(Engine engine, int index)
    {
        var (touch, present, at, down) = _frames[index];
        engine.Input.SetNextTouch(touch);
        if (present) engine.Pointer.SetNext(at, down);
        else engine.Pointer.SetAbsent();
    }
}
