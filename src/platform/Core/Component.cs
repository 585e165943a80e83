namespace Tallstack.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the virtual hooks in the documented frame order
/// (see <see cref="Engine.Frame"/>): Created once, Activated/Deactivated each time the component becomes
/// live or stops being live, FirstFrame before its first Tick, Tick every frame, Destroyed once.
/// The game's own components derive from the runtime's Behaviour, which adds contacts, routines and
/// shortcuts to the engine's services.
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

    protected SceneClock Time => Engine.Clock;

    // ---- lifecycle hooks -------------------------------------------------------------------

    protected internal virtual void Created() { }
    protected internal virtual void Activated() { }
    protected internal virtual void FirstFrame() { }
    protected internal virtual void Tick() { }
    protected internal virtual void Deactivated() { }
    protected internal virtual void Destroyed() { }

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
