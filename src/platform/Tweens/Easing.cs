namespace Tallstack.Platform.Tweens;

/// <summary>The ease curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1; out-back overshoots 1).</summary>
public static class Easing
{
    /// <summary>How far out-back swings past the end (the common 10 % overshoot).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Eases <paramref name="t"/>; <see cref="Ease.Default"/> evaluates as out-quad.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                var u = -2f * t + 2f;
                return 1f - u * u / 2f;
            case Ease.OutBack:
                var b = t - 1f;
                return 1f + (BackOvershoot + 1f) * b * b * b + BackOvershoot * b * b;
            case Ease.OutCubic:
                var c = 1f - t;
                return 1f - c * c * c;
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            default:
                return t * (2f - t);
        }
    }
}
