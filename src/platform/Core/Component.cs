using System.Collections;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Input;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Routines;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.Platform.Tweens;

namespace Tallstack.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the virtual hooks in the documented frame order
/// (see <see cref="Engine.Frame"/>): Created once, Activated/Deactivated each time the component becomes
/// live or stops being live, FirstFrame before its first Tick, Tick every frame, Destroyed once.
/// Contacts and triggers reach only live components.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Engine Engine => GameObject.Engine;

    /// <summary>A disabled component gets no frame, contact or trigger callbacks; its routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SyncState();
        }
    }

    /// <summary>Created, enabled, on an active object and not destroyed.</summary>
    public bool IsLive { get; private set; }

    internal bool IsCreated { get; private set; }
    internal bool HasStarted { get; set; }
    internal bool IsDestroyed { get; private set; }
    internal bool InTickList { get; set; }

    /// <summary>Added during a build: its callbacks wait until the build ends, so its fields can be wired first.</summary>
    internal bool AwaitsBuild { get; set; }

    /// <summary>Not destroyed and on an object that still exists: what a singleton check means by "live".</summary>
    public bool Exists => !IsDestroyed && _gameObject is { IsAlive: true };

    // Shortcuts that read well in game code.
    protected SceneClock Time => Engine.Clock;
    protected TouchInput Input => Engine.Input;
    protected IKeyValueStore Store => Engine.Store;
    protected IAdService Ads => Engine.Ads;
    protected IGameLog Log => Engine.Log;
    protected IRandomSource Random => Engine.Random;
    protected TweenRunner Tweens => Engine.Tweens;

    // ---- lifecycle hooks -------------------------------------------------------------------

    protected internal virtual void Created() { }
    protected internal virtual void Activated() { }
    protected internal virtual void FirstFrame() { }
    protected internal virtual void Tick() { }
    protected internal virtual void Deactivated() { }
    protected internal virtual void Destroyed() { }
    protected internal virtual void ContactBegin(in Contact contact) { }
    protected internal virtual void ContactEnd(in Contact contact) { }
    protected internal virtual void TriggerEnter(Collider other) { }

    // ---- routines --------------------------------------------------------------------------

    /// <summary>Runs the routine's first step now; later steps run in the routine phase of later frames.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAllOwnedBy(this);

    // ---- engine plumbing -------------------------------------------------------------------

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Brings the callback state in line with the object's activity and the enabled flag.</summary>
    internal void SyncState()
    {
        var owner = GameObject;
        if (IsDestroyed || AwaitsBuild) return;

        if (!IsCreated && owner.ActiveInHierarchy)
        {
            IsCreated = true;
            Created();
        }

        var shouldBeLive = IsCreated && _enabled && owner.ActiveInHierarchy && owner.IsAlive;
        if (shouldBeLive == IsLive) return;
        IsLive = shouldBeLive;
        if (shouldBeLive)
        {
            owner.Engine.OnComponentLive(this);
            Activated();
        }
        else
        {
            owner.Engine.OnComponentNotLive(this);
            Deactivated();
        }
    }

    internal void FinishDestroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (IsCreated) Destroyed();
    }
}
