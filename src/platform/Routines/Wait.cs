using System.Collections.Concurrent;

namespace Tallstack.Platform.Routines;

/// <summary>What a routine may yield. Yielding null waits one frame.</summary>
public static class Wait
{
    // A wait holds only its length, so one per length serves every routine; the few lengths the game uses are
    // kept (a routine waiting a computed length past the first 64 gets a wait of its own).
    private const int KeptLengths = 64;
    private static readonly ConcurrentDictionary<float, WaitSeconds> s_seconds = new();

    public static WaitSeconds Seconds(float seconds)
    {
        if (s_seconds.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitSeconds(seconds);
        return s_seconds.Count < KeptLengths ? s_seconds.GetOrAdd(seconds, wait) : wait;
    }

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
