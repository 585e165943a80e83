using Tallstack.Platform.Services;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// The local clock of a recorded session: while recording it notes what the real clock says each time the game
/// asks; while replaying it says the same again, in the same order. A replay that asks more often than the
/// recording did has gone another way; it hears the last answer again and <see cref="AskedTooOften"/> tells.
/// </summary>
public sealed class TapeClock : ILocalClock
{
    private readonly ILocalClock? _source;
    private readonly List<DateTime> _reads;
    private int _next;

    private TapeClock(ILocalClock? source, IEnumerable<DateTime> reads)
    {
        _source = source;
        _reads = reads.ToList();
    }

    public static TapeClock Recording(ILocalClock source) => new(source, []);

    public static TapeClock Playing(IReadOnlyList<DateTime> reads) => new(null, reads);

    public IReadOnlyList<DateTime> Reads => _reads;

    public bool AskedTooOften { get; private set; }

    /// <summary>Readings of the recording the replay has not asked for yet.</summary>
    public int Unasked => _source is null ? _reads.Count - _next : 0;

    public DateTime Now
    {
        get
        {
            if (_source is not null)
            {
                var now = _source.Now;
                _reads.Add(now);
                return now;
            }
            if (_next < _reads.Count) return _reads[_next++];
            AskedTooOften = true;
            return _reads.Count > 0 ? _reads[^1] : default;
        }
    }
}
