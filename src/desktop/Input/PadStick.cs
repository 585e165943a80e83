namespace Tallstack.Desktop.Input;

/// <summary>The stick's dead zone: a resting stick never drifts the stack, and past it the range starts again at 0.</summary>
internal static class PadStick
{
    public const float DeadZone = 0.25f;

    /// <summary>The share of full travel past the dead zone, 0 to 1, of one end of an axis.</summary>
    public static float Travel(float axis, int sign)
    {
        var along = axis * sign;
        if (along <= DeadZone) return 0f;
        return MathF.Min(1f, (along - DeadZone) / (1f - DeadZone));
    }
}
