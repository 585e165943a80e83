namespace Tallstack.Platform.Tweens;

/// <summary>A float read and written through the caller's getter and setter.</summary>
internal sealed class DelegateFloatTween : FloatTween
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;

    public DelegateFloatTween(TweenRunner runner, object target, Func<float> get, Action<float> set, float to, float duration)
        : base(runner, target, to, duration)
    {
        _get = get;
        _set = set;
    }

    protected override float Read() => _get();

    protected override void Write(float value) => _set(value);
}
