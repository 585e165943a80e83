namespace Tallstack.Game.Autoplay;

/// <summary>
/// The bot's reaction time: a line planned now is followed only from a while later; until then the finger
/// keeps to the line planned before. With no lag the newest line is followed at once. The first line of a run
/// is followed at once too: the player has looked at the track while the start panel was up.
/// </summary>
internal sealed class SteeringLag(double seconds, int capacity)
{
    private readonly Queue<(double At, PlannedLine Line)> _waiting = new();
    private readonly Stack<PlannedLine> _spare = new();
    private PlannedLine? _followed;

    /// <summary>A line was just planned, at <paramref name="now"/>.</summary>
    public void Planned(PlannedLine line, double now)
    {
        if (seconds <= 0) return;
        var copy = _spare.Count > 0 ? _spare.Pop() : new PlannedLine(capacity);
        copy.CopyFrom(line);
        _waiting.Enqueue((now + seconds, copy));
    }

    /// <summary>The line the finger follows now; null before the first line of the run.</summary>
    public PlannedLine? Followed(PlannedLine newest, double now)
    {
        if (seconds <= 0) return newest;
        while (_waiting.Count > 0 && (_followed is null || _waiting.Peek().At <= now + 1e-9))
        {
            if (_followed is not null) _spare.Push(_followed);
            _followed = _waiting.Dequeue().Line;
        }
        return _followed;
    }

    public void Clear()
    {
        while (_waiting.Count > 0) _spare.Push(_waiting.Dequeue().Line);
        if (_followed is not null) _spare.Push(_followed);
        _followed = null;
    }
}
