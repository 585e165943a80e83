using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tallstack.Platform.Core;

/// <summary>
/// The running game world: the scene hierarchy, the frame, and a registry of the systems and services that
/// the other platform folders add to it (each folder gives it a typed accessor, such as <c>engine.Physics</c>).
/// One engine per game launch (or per test). All of it runs on the thread that calls <see cref="Frame"/>.
/// </summary>
public sealed class Engine : IDisposable
{
    private static readonly ConcurrentDictionary<Type, bool> s_overridesTick = new();
    private static int s_nextSlot;
    private static int s_nextLocal;
    [ThreadStatic] private static Engine? s_current;

    private readonly List<GameObject> _roots = new();
    // Components that override Tick, in the order they first became live; the others never need a visit.
    private readonly List<Component> _ticking = new();
    private List<Component> _pendingFirstFrame = new();
    private List<Component> _runningFirstFrame = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<(double DueAt, GameObject Target)> _delayedDestroys = new();
    private readonly List<GameObject> _builtThisBuild = new();
    private int _buildDepth;
    private long _transformStamps;
    private bool _tickingDirty;
    private int _objectCount;

    private object?[] _services = new object?[16];
    private readonly List<IDisposable> _owned = new();
    private object?[] _locals = new object?[8];
    private readonly List<IEngineSystem>[] _phases = NewPhaseLists();
    private readonly List<IObjectStopListener> _stopListeners = new();

    public Engine()
    {
        s_current = this;
    }

    /// <summary>
    /// The engine that last ran on this thread (made, framed or built): the one whose <see cref="EngineLocal{T}"/>
    /// values static accessors see.
    /// </summary>
    public static Engine? Current => s_current;

    public SceneClock Clock { get; } = new();
    public TemplateLibrary Assets { get; } = new();
    public ApplicationSettings Application { get; } = new();

    // ---- systems and services --------------------------------------------------------------

    /// <summary>
    /// Adds (or replaces) the one <typeparamref name="T"/> of this engine. A system joins its frame phase, a stop
    /// listener hears objects stop, in the order they were added; an owned one is disposed with the engine.
    /// </summary>
    public void Add<T>(T service, bool owned = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        var slot = Slot<T>.Index;
        if (slot >= _services.Length) Array.Resize(ref _services, Math.Max(slot + 1, _services.Length * 2));
        if (_services[slot] is { } earlier && !ReferenceEquals(earlier, service)) Forget(earlier);
        _services[slot] = service;
        if (service is IEngineSystem system && !_phases[(int)system.Phase].Contains(system)) _phases[(int)system.Phase].Add(system);
        if (service is IObjectStopListener listener && !_stopListeners.Contains(listener)) _stopListeners.Add(listener);
        if (owned && service is IDisposable disposable && !_owned.Contains(disposable)) _owned.Add(disposable);
    }

    /// <summary>The <typeparamref name="T"/> this engine was given; a host that forgot one fails here, by name.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"This engine has no {typeof(T).Name}: the host must add one.");

    public T? Find<T>() where T : class
    {
        var slot = Slot<T>.Index;
        return slot < _services.Length ? Unsafe.As<T>(_services[slot]) : null;
    }

    /// <summary>The <typeparamref name="T"/> of this engine, made and added on first use.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (Find<T>() is { } existing) return existing;
        var made = make();
        Add(made);
        return made;
    }

    private void Forget(object service)
    {
        if (service is IEngineSystem system) _phases[(int)system.Phase].Remove(system);
        if (service is IObjectStopListener listener) _stopListeners.Remove(listener);
        if (service is IDisposable disposable) _owned.Remove(disposable);
    }

    private static List<IEngineSystem>[] NewPhaseLists()
    {
        var lists = new List<IEngineSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < lists.Length; i++) lists[i] = new List<IEngineSystem>();
        return lists;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_nextSlot) - 1;
    }

    // ---- per-engine statics ----------------------------------------------------------------

    internal static int NewLocalSlot() => Interlocked.Increment(ref s_nextLocal) - 1;

    internal T? ReadLocal<T>(int slot) =>
        slot < _locals.Length && _locals[slot] is StrongBox<T> box ? box.Value : default;

    internal void WriteLocal<T>(int slot, T? value)
    {
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        if (_locals[slot] is StrongBox<T> box) box.Value = value!;
        else _locals[slot] = new StrongBox<T>(value!);
    }

    // ---- hierarchy -------------------------------------------------------------------------

    public IReadOnlyList<GameObject> Roots => _roots;
    public int ObjectCount => _objectCount;
    internal bool IsBuilding => _buildDepth > 0;

    internal long NextTransformStamp() => ++_transformStamps;

    internal void Register(GameObject obj)
    {
        _objectCount++;
        _roots.Add(obj);
        // Listed now so that creation callbacks run in the order the objects were made.
        if (IsBuilding) NoteBuilt(obj);
    }

    /// <summary>An object that got components during the running build (made in it, or already there).</summary>
    internal void NoteBuilt(GameObject obj)
    {
        if (obj.InBuild) return;
        obj.InBuild = true;
        _builtThisBuild.Add(obj);
    }

    internal void Unregister()
    {
        _objectCount--;
        _tickingDirty = true;
    }

    internal void AddRoot(GameObject obj) => _roots.Add(obj);
    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    /// <summary>Moves a root object to the end of the roots, where it is drawn and hit-tested last (on top).</summary>
    public void BringToFront(GameObject root)
    {
        if (root.Parent is not null || !_roots.Remove(root)) return;
        _roots.Add(root);
    }

    /// <summary>An object stopped taking part in play; its routines and the like end with it.</summary>
    internal void NotifyStopped(GameObject obj)
    {
        for (var i = 0; i < _stopListeners.Count; i++) _stopListeners[i].ObjectStopped(obj);
    }

    /// <summary>
    /// Runs <paramref name="build"/> in build mode: objects and components made inside it get their creation
    /// callbacks only when it returns, so their fields can be wired first. Builds may nest.
    /// </summary>
    public T Build<T>(Func<T> build)
    {
        s_current = this;
        _buildDepth++;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0) AwakenBuilt();
        return result;
    }

    private void AwakenBuilt()
    {
        // Copy first: creation callbacks may clone further templates.
        var built = _builtThisBuild.ToArray();
        _builtThisBuild.Clear();
        foreach (var obj in built)
        {
            obj.InBuild = false;
            if (!obj.IsAlive) continue;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.AwaitsBuild) continue;
                component.AwaitsBuild = false;
                component.SyncState();
            }
        }
    }

    /// <summary>Clones a template at a world position and rotation, optionally under a parent (world pose kept).</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, GameObject? parent = null) =>
        Build(() =>
        {
            var root = template.Build(this);
            root.Position = position;
            root.Rotation = rotation;
            if (parent is not null) root.SetParent(parent, keepWorld: true);
            return root;
        });

    /// <summary>Clones a template at its own pose, at the root or under a parent (local pose kept).</summary>
    public GameObject Instantiate(Template template, GameObject? parent = null) =>
        Build(() =>
        {
            var root = template.Build(this);
            if (parent is not null) root.SetParent(parent, keepWorld: false);
            return root;
        });

    /// <summary>Removes the object at the end of the current frame; until then it is still in the hierarchy.</summary>
    public void Destroy(GameObject obj)
    {
        if (!obj.IsAlive || obj.IsDestroyRequested) return;
        obj.IsDestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes the object at the end of the first frame at least <paramref name="delay"/> seconds from now.</summary>
    public void Destroy(GameObject obj, float delay)
    {
        if (!obj.IsAlive) return;
        if (delay <= 0)
        {
            Destroy(obj);
            return;
        }
        _delayedDestroys.Add((Clock.Time + delay, obj));
    }

    /// <summary>Removes the object now. Only for the one case that cannot wait for the end of the frame.</summary>
    public void DestroyImmediate(GameObject obj) => obj.DestroyNow();

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void KeepAcrossScenes(GameObject obj)
    {
        if (obj.Parent is not null) obj.SetParent(null, keepWorld: true);
        obj.SurvivesSceneLoads = true;
    }

    // ---- live components -------------------------------------------------------------------

    internal void OnComponentLive(Component component)
    {
        if (!component.HasStarted) _pendingFirstFrame.Add(component);
        if (!component.InTickList && OverridesTick(component.GetType()))
        {
            component.InTickList = true;
            _ticking.Add(component);
        }
    }

    internal void OnComponentNotLive() => _tickingDirty = true;

    private static bool OverridesTick(Type type) => s_overridesTick.GetOrAdd(type, static t =>
        t.GetMethod(nameof(Component.Tick), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!
            .DeclaringType != typeof(Component));

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>
    /// One frame, in this order:
    /// 1. input systems (the host has set this frame's touches and pointer);
    /// 2. first-frame callbacks of components made live before this frame, so an object placed by its first
    ///    frame (a new level putting the player back at the start) is there before physics sees it;
    /// 3. the frame's steps, as the clock cuts them (at least one when the frame takes time): each moves the
    ///    path followers, then runs physics with its contact and trigger callbacks (components these make
    ///    live have their first frame next frame);
    /// 4. every-frame callbacks;
    /// 5. timed routines whose wait is over;
    /// 6. tweens;
    /// 7. end of frame: due delayed destroys, then all requested destroys, then a pending scene change.
    /// Drawing is the host's, after this returns: it sees the world at the end of the frame's last step.
    /// </summary>
    public void Frame(float deltaTime)
    {
        s_current = this;
        Clock.BeginFrame(deltaTime);
        RunPhase(FramePhase.Input, Clock.DeltaTime);
        RunFirstFrames();

        for (var i = 0; i < Clock.StepsThisFrame; i++)
        {
            Clock.StepIndex = i;
            RunPhase(FramePhase.Motion, Clock.StepSeconds);
            RunPhase(FramePhase.Physics, Clock.StepSeconds);
            Clock.StepCount++;
        }
        Clock.StepIndex = Clock.StepsThisFrame;

        RunTicks();
        RunPhase(FramePhase.Routines, Clock.DeltaTime);
        RunPhase(FramePhase.Tweens, Clock.DeltaTime);
        EndOfFrame();
    }

    private void RunPhase(FramePhase phase, float deltaTime)
    {
        var systems = _phases[(int)phase];
        for (var i = 0; i < systems.Count; i++) systems[i].Run(deltaTime);
    }

    private void RunFirstFrames()
    {
        if (_pendingFirstFrame.Count == 0) return;
        // Swap lists: components made live during this pass wait for the next frame, and a scene
        // replaced from a callback can prune the pending list without disturbing this loop.
        (_runningFirstFrame, _pendingFirstFrame) = (_pendingFirstFrame, _runningFirstFrame);
        var running = _runningFirstFrame;
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.IsLive || c.HasStarted) continue;
            c.HasStarted = true;
            c.FirstFrame();
        }
        running.Clear();
    }

    private void RunTicks()
    {
        var count = _ticking.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _ticking[i];
            if (c.IsLive && c.HasStarted) c.Tick();
        }
    }

    private void EndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (dueAt, target) = _delayedDestroys[i];
                if (Clock.Time + 1e-9 < dueAt) continue;
                _delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }

        if (_destroyQueue.Count > 0)
        {
            // Destroy callbacks may request more destroys; they are handled in this same pass.
            for (var i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
            _destroyQueue.Clear();
        }

        RunPhase(FramePhase.SceneChange, Clock.DeltaTime);

        if (_tickingDirty)
        {
            _ticking.RemoveAll(static c => c.IsDestroyed);
            _tickingDirty = false;
        }
    }

    /// <summary>Destroys every object that does not survive scene loads (used by scene changes).</summary>
    public void ClearSceneObjects()
    {
        // Again until a pass finds nothing: destroy callbacks may make objects, and those belong to the old scene.
        bool destroyedAny;
        do
        {
            destroyedAny = false;
            for (var i = _roots.Count - 1; i >= 0; i--)
            {
                if (i >= _roots.Count) continue;
                var root = _roots[i];
                if (root.SurvivesSceneLoads) continue;
                root.DestroyNow();
                destroyedAny = true;
            }
        }
        while (destroyedAny);
        _pendingFirstFrame.RemoveAll(static c => c.IsDestroyed);
        _delayedDestroys.RemoveAll(static d => !d.Target.IsAlive);
    }

    public void Dispose()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count) _roots[i].DestroyNow();
        }
        _ticking.Clear();
        _pendingFirstFrame.Clear();
        _runningFirstFrame.Clear();
        for (var i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        _owned.Clear();
        if (s_current == this) s_current = null;
    }
}
