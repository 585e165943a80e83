using Tallstack.Platform.Services;



namespace Tallstack.Desktop.Services;

/// <summary>The machine's local wall clock (for the daily calendar).</summary>
internal sealed class SystemLocalClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}
