namespace Tallstack.Platform.Ads;

/// <summary>
/// Answers of the simulated ad network, each held back to a frame after the one it was made in, so a
/// callback never runs inside the request, the click or another callback that caused it.
/// </summary>
internal sealed class AdAnswerQueue
{
    private readonly List<(long Frame, Action Answer)> _pending = new();

    public void Add(long frame, Action answer) => _pending.Add((frame, answer));

    /// <summary>Runs every answer made before <paramref name="frame"/>; answers queued meanwhile wait for a later frame.</summary>
    public void DeliverDue(long frame)
    {
        if (_pending.Count == 0) return;
        Action[]? due = null;
        var count = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Frame >= frame) continue;
            due ??= new Action[_pending.Count];
            due[count++] = _pending[i].Answer;
        }
        if (due is null) return;
        RemoveDue(frame);
        for (var i = 0; i < count; i++) due[i]();
    }

    // In place and without a lambda: one capturing the frame was made on every call, answers or none.
    private void RemoveDue(long frame)
    {
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Frame >= frame) _pending[kept++] = _pending[i];
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }
}
