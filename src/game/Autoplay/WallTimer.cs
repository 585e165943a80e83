using System.Diagnostics;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// The headless report's wall-clock figure, beside the simulated seconds: the one place the game reads real
/// time, and nothing plays by it.
/// </summary>
internal sealed class WallTimer
{
#pragma warning disable RS0030 // real time is the point of this measure
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public static WallTimer StartNew() => new();

    public long ElapsedMilliseconds => _watch.ElapsedMilliseconds;

    public void Restart() => _watch.Restart();

    /// <summary>A point in real time, for <see cref="SecondsSince"/>.</summary>
    public static long Now() => Stopwatch.GetTimestamp();

    public static double SecondsSince(long then) => Stopwatch.GetElapsedTime(then).TotalSeconds;
#pragma warning restore RS0030
}
