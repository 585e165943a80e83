namespace Tallstack.Platform.Services;

/// <summary>A clock that says what it is told: for runs that must not depend on the day they run.</summary>
public sealed class FixedLocalClock(DateTime now) : ILocalClock
{
    public DateTime Now { get; set; } = now;
}
