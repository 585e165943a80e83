namespace Tallstack.Desktop.Hosting;

/// <summary>
/// Esc pauses and resumes; losing the window's focus pauses; the pause panel's Resume resumes. Only a loss
/// counts: a window that never had focus (a fresh window on a bare X server) keeps running.
/// </summary>
internal sealed class PauseState(bool focusedAtStart)
{
    private bool _focused = focusedAtStart;

    public bool Paused { get; private set; }

    /// <summary>Takes this frame's keys and focus; true when the game has just paused.</summary>
    public bool Update(bool escapePressed, bool focused)
    {
        var was = Paused;
        if (escapePressed) Paused = !Paused;
        if (_focused && !focused) Paused = true;
        _focused = focused;
        return Paused && !was;
    }

    public void Resume() => Paused = false;
}
