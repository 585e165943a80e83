using Tallstack.Platform.Core;



namespace Tallstack.Platform.Rendering;

/// <summary>Animation triggers by name. The host plays the matching animation from the time it was set.</summary>
public sealed class Animator : Component
{
    private readonly List<string> _history = new();

    public string? CurrentTrigger { get; private set; }
    public double TriggeredAt { get; private set; } = -1;
    public IReadOnlyList<string> History => _history;

    public void SetTrigger(string name)
    {
        CurrentTrigger = name;
        TriggeredAt = Engine.Clock.Time;
        _history.Add(name);
    }

    /// <summary>Back to the idle look: the last trigger is forgotten (its history stays).</summary>
    public void Rest()
    {
        CurrentTrigger = null;
        TriggeredAt = -1;
    }
}
