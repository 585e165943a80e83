namespace Tallstack.Platform.Tweens;

/// <summary>A tween of one float; subclasses say where the float lives.</summary>
internal abstract class FloatTween : ValueTween<float>
{
    private float _change;

    protected FloatTween(TweenRunner runner, object? target, float to, float duration) : base(runner, target, to, duration) { }

    protected override float Interpolate(float t) => From + (To - From) * t;

    protected override void Captured() => _change = To - From;

    protected override void NextLoop()
    {
        From = To;
        To = From + _change;
    }
}
