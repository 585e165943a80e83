using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Creates and advances tweens (in the tween phase of each frame). A tween starts at once and reads its
/// start value on its first advance. PLACEHOLDER bodies: the tween layer completes them.
/// </summary>
public sealed class TweenRunner
{
    private readonly Engine _engine;

    internal TweenRunner(Engine engine) => _engine = engine;

    /// <summary>The ease used where a tween sets none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public Tween Move(GameObject target, Vector3 worldTo, float duration) => throw new NotImplementedException();
    public Tween MoveLocal(GameObject target, Vector3 localTo, float duration) => throw new NotImplementedException();
    public Tween MoveLocalX(GameObject target, float to, float duration) => throw new NotImplementedException();
    public Tween MoveLocalY(GameObject target, float to, float duration) => throw new NotImplementedException();
    public Tween MoveLocalZ(GameObject target, float to, float duration) => throw new NotImplementedException();

    /// <summary>Turns the world rotation towards Euler angles (degrees).</summary>
    public Tween Rotate(GameObject target, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest) => throw new NotImplementedException();

    public Tween Scale(GameObject target, Vector3 to, float duration) => throw new NotImplementedException();
    public Tween Scale(GameObject target, float uniform, float duration) => Scale(target, new Vector3(uniform), duration);

    /// <summary>The shown text turns into <paramref name="to"/> character by character from the left.</summary>
    public Tween Text(Text target, string to, float duration, bool richText = true) => throw new NotImplementedException();

    public Tween Fill(Image target, float to, float duration) => throw new NotImplementedException();

    /// <summary>A tween of any float, for values the helpers above do not cover.</summary>
    public Tween Float(object target, Func<float> get, Action<float> set, float to, float duration) => throw new NotImplementedException();

    public Sequence Sequence(object? target = null) => throw new NotImplementedException();

    /// <summary>Kills every tween of that target without completing it (unless asked); returns how many.</summary>
    public int Kill(object target, bool complete = false) => 0;

    /// <summary>Tweens of that target still running.</summary>
    public int CountActive(object target) => 0;

    internal void Advance(float dt) => _ = _engine;
}
