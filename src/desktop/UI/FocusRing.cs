namespace Tallstack.Desktop.UI;

/// <summary>
/// Where the keyboard and pad focus rests among the controls interactable now. It stays on its control while
/// that control is there; when the controls change (a new screen, a panel) and it is gone, the focus goes to
/// the screen's main control, its largest (the first of those in the order when several tie). The ring shows
/// once a key or the pad moves or presses, and hides when the mouse is used.
/// </summary>
internal sealed class FocusRing
{
    private readonly List<FocusTarget> _targets = new(32);
    private object? _focused;

    public bool Visible { get; private set; }

    /// <summary>The controls in focus order, as last given.</summary>
    public IReadOnlyList<FocusTarget> Targets => _targets;

    /// <summary>The focused control, or null when there is none.</summary>
    public FocusTarget? Current
    {
        get
        {
            foreach (var target in _targets) if (Equals(target.Key, _focused)) return target;
            return null;
        }
    }

    /// <summary>Takes this frame's controls (any order) and keeps or moves the focus among them.</summary>
    public void SetTargets(IEnumerable<FocusTarget> targets)
    {
        _targets.Clear();
        _targets.AddRange(targets);
        FocusOrder.Sort(_targets);
        // A frame with nothing to press (a screen changing) keeps the focus for when its control is back.
        if (Current is not null || _targets.Count == 0) return;
        _focused = null;
        var best = 0f;
        foreach (var target in _targets)
        {
            if (_focused is not null && target.Area <= best) continue;
            _focused = target.Key;
            best = target.Area;
        }
    }

    /// <summary>
    /// One step along the order (+1 next, -1 previous), wrapping round. A hidden ring's first step only shows
    /// it where the focus is, so the player sees where they start from.
    /// </summary>
    public void Move(int step)
    {
        var wasVisible = Visible;
        Visible = true;
        if (_targets.Count == 0 || !wasVisible) return;
        var at = _targets.FindIndex(t => Equals(t.Key, _focused));
        at = at < 0 ? 0 : ((at + step) % _targets.Count + _targets.Count) % _targets.Count;
        _focused = _targets[at].Key;
    }

    /// <summary>Puts the focus on a control (or on none: the next controls given choose their main one).</summary>
    public void Focus(object? key) => _focused = key;

    public void Show() => Visible = true;

    public void Hide() => Visible = false;
}
