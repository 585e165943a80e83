using System.Collections;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Routines;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.Platform.Tweens;

namespace Tallstack.Platform.Runtime;

/// <summary>
/// The base of the game's components: a component that hears its object's contacts and triggers, runs timed
/// routines, and reaches the engine's services by short names. Contacts and triggers reach only live components.
/// </summary>
public abstract class Behaviour : Component, IContactHandler, ITriggerHandler
{
    // Shortcuts that read well in game code.
    protected TouchInput Input => Engine.Input;
    protected IKeyValueStore Store => Engine.Store;
    protected IAdService Ads => Engine.Ads;
    protected IGameLog Log => Engine.Log;
    protected IRandomSource Random => Engine.Random;
    protected TweenRunner Tweens => Engine.Tweens;

    protected internal virtual void ContactBegin(in Contact contact) { }
    protected internal virtual void ContactEnd(in Contact contact) { }
    protected internal virtual void TriggerEnter(Collider other) { }

    void IContactHandler.ContactBegin(in Contact contact) => ContactBegin(contact);
    void IContactHandler.ContactEnd(in Contact contact) => ContactEnd(contact);
    void ITriggerHandler.TriggerEnter(Collider other) => TriggerEnter(other);

    // ---- routines --------------------------------------------------------------------------

    /// <summary>Runs the routine's first step now; later steps run in the routine phase of later frames.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    /// <summary>
    /// Makes <paramref name="then"/> after <paramref name="wait"/> (one frame when null), like a routine that
    /// yields the wait and then calls it, and ends with this object the same way; nothing is allocated when the
    /// delegate is kept in a field. There is no handle: the call cannot be stopped on its own.
    /// </summary>
    public void StartRoutine(WaitSeconds? wait, Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        Engine.Routines.After(this, wait, then, null, 0);
    }

    /// <summary>As <see cref="StartRoutine(WaitSeconds?, Action)"/>, passing <paramref name="value"/> to the call.</summary>
    public void StartRoutine(WaitSeconds? wait, Action<int> then, int value)
    {
        ArgumentNullException.ThrowIfNull(then);
        Engine.Routines.After(this, wait, null, then, value);
    }
}
