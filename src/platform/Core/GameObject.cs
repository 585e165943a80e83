using System.Numerics;

namespace Tallstack.Platform.Core;

/// <summary>
/// A scene object: a node of the hierarchy with a transform, an active flag, a tag and components.
/// World values are derived from the parent chain on demand; the hierarchy is shallow, so this stays cheap.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public GameObject(Engine engine, string name = "Object", GameObject? parent = null)
    {
        Engine = engine;
        Name = name;
        ActiveSelf = true;
        engine.Register(this);
        if (parent is not null)
        {
            SetParent(parent, keepWorld: false);
        }
        else
        {
            ActiveInHierarchy = true;
        }
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public bool ActiveSelf { get; private set; }
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the object has really been removed (end of frame, or immediate destroy).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True from the moment a destroy was requested, even while the object still exists this frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    internal bool SurvivesSceneLoads { get; set; }

    /// <summary>
    /// Changes whenever this object's or an ancestor's transform changes (or it moves to another parent), and
    /// never returns to an earlier number; lets systems cache world values.
    /// </summary>
    public long TransformVersion
    {
        get
        {
            var version = _transformStamp;
            for (var p = Parent; p is not null; p = p.Parent) version = Math.Max(version, p._transformStamp);
            return version;
        }
    }

    // Engine-wide increasing stamps, so a move to another parent cannot land on a number already handed out.
    private long _transformStamp;

    /// <summary>In the list of the running build; its components' callbacks wait for the build to end.</summary>
    internal bool InBuild { get; set; }

    private void TransformChanged() => _transformStamp = Engine.NextTransformStamp();

    public GameObject? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    public GameObject GetChild(int index) => _children[index];

    public int SiblingIndex => Parent is null ? -1 : Parent._children.IndexOf(this);

    // ---- transform -------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; TransformChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); TransformChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; TransformChanged(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Scale with every ancestor's scale multiplied in (rotations are about the vertical axis, so no skew).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(local.X, scale.X), Div(local.Y, scale.Y), Div(local.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>Makes this object a child of <paramref name="parent"/> (appended last), or a root when null.</summary>
    public void SetParent(GameObject? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (Parent is null) Engine.RemoveRoot(this);
        else Parent._children.Remove(this);

        Parent = parent;
        if (parent is null) Engine.AddRoot(this);
        else parent._children.Add(this);

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        TransformChanged();
        RefreshActiveInHierarchy();
    }

    public GameObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
        }
        return null;
    }

    /// <summary>Depth-first search of the subtree (this object included) for a name.</summary>
    public GameObject? FindInSubtree(string name)
    {
        if (Name == name) return this;
        foreach (var child in _children)
        {
            var hit = child.FindInSubtree(name);
            if (hit is not null) return hit;
        }
        return null;
    }

    // ---- activity --------------------------------------------------------------------------

    public void SetActive(bool active)
    {
        if (!IsAlive || ActiveSelf == active) return;
        ActiveSelf = active;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var now = IsAlive && ActiveSelf && (Parent is null || Parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (!now) Engine.NotifyStopped(this);
        for (var i = 0; i < _components.Count; i++) _components[i].SyncState();
        for (var i = 0; i < _children.Count; i++) _children[i].RefreshActiveInHierarchy();
    }

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        if (Engine.IsBuilding)
        {
            component.AwaitsBuild = true;
            Engine.NoteBuilt(this);
        }
        component.SyncState();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t) return t;
        }
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var hit = child.GetComponentInChildren<T>();
            if (hit is not null) return hit;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T t) into.Add(t);
        }
        foreach (var child in _children) child.GetComponentsInChildren(into, includeInactive);
    }

    // ---- destruction -----------------------------------------------------------------------

    /// <summary>Removes the subtree now: deactivation and destroy callbacks, children first.</summary>
    internal void DestroyNow()
    {
        if (!IsAlive) return;
        IsDestroyRequested = true;
        // Each child leaves the list as it goes; a destroy callback may take a sibling with it.
        while (_children.Count > 0) _children[^1].DestroyNow();

        Engine.NotifyStopped(this);
        IsAlive = false;
        ActiveInHierarchy = false;
        for (var i = 0; i < _components.Count; i++) _components[i].SyncState();
        for (var i = 0; i < _components.Count; i++) _components[i].FinishDestroy();

        if (Parent is null) Engine.RemoveRoot(this);
        else Parent._children.Remove(this);
        Parent = null;
        Engine.Unregister();
    }

    public override string ToString() => $"{Name} [{Tag}]";
}
