namespace Tallstack.Platform.Routines;

/// <summary>What a routine may yield. Yielding null waits one frame.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
