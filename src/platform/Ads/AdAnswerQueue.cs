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
        _pending.RemoveAll(p => p.Frame < frame);
        for (var i = 0; i < count; i++) due[i]();
    }
}
