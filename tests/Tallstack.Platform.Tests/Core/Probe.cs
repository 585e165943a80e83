/*
 * Turns engine callbacks into things a test can assert on: a counter goes up, a line goes through
 * Note into the journal, then the test's hook runs, in that order where a callback has all three.
 * The counters work without a journal, so a test may use either.
 */
using Tallstack.Platform.Physics;
using Tallstack.Platform.Runtime;



namespace Tallstack.Platform.Tests.Core;

/// <summary>
/// A component that writes every callback it receives into a shared journal, and lets a test hook
/// extra behaviour onto the callbacks it cares about.
/// </summary>
internal sealed class Probe : Behaviour
{
    public List<string>? Journal { get; set; }
    public string Label { get; set; } = "probe";

    public Action<Probe>? OnCreated { get; set; }
    public Action<Probe>? OnFirstFrame { get; set; }
    public Action<Probe>? OnTick { get; set; }
    public Action<Probe>? OnDestroyed { get; set; }

    public int Ticks { get; private set; }
    public int FirstFrames { get; private set; }
    public int ContactsBegun { get; private set; }
    public int TriggersEntered { get; private set; }

    /// <summary>
    /// A null Journal drops the entry silently. Label is read at the time of the call, so it must
    /// be set before the callback of interest.
    /// </summary>
    public void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void Created()
    {
        // Noted before the hook runs, so entries from objects the hook creates come after this
        // one.
        Note("created");
        OnCreated?.Invoke(this);
    }

    protected internal override void Activated() => Note("activated");

    protected internal override void FirstFrame()
    {
        FirstFrames++;
        Note("first");
        OnFirstFrame?.Invoke(this);
    }

    protected internal override void Tick()
    {
        Ticks++;
        Note("tick");
        OnTick?.Invoke(this);
    }

    protected internal override void Deactivated() => Note("deactivated");

    protected internal override void Destroyed()
    {
        Note("destroyed");
        OnDestroyed?.Invoke(this);
    }

    /// <summary>
    /// Contacts and triggers are counted but not journalled, so they leave expected sequences
    /// unchanged.
    /// </summary>
    protected internal override void ContactBegin(in Contact contact) => ContactsBegun++;

    protected internal override void TriggerEnter(Collider other) => TriggersEntered++;
}
