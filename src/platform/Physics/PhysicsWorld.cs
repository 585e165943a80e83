using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Physics;

/// <summary>
/// The game's own small physics: boxes turned about the vertical only, bodies that move only along the
/// vertical, contact and trigger events found by comparing each step's touches with the last step's.
///
/// One step (<see cref="Step"/>, once per step of the frame, at most <see cref="SceneClock.MaxStep"/> long), in this order:
/// 1. static colliders whose transform or box changed are put back into the grid;
/// 2. bodies are resolved bottom-up (by the bottom of their box, then by registration): velocity from
///    gravity, added forces (cleared here) and drag, then the body lands on the highest solid top under its
///    footprint that is no higher than <see cref="StepUpTolerance"/> above its bottom. Landing on a falling
///    body takes that body's downward speed, so a column falls as one. A body never passes a top it stood on;
///    a body whose support is within a hair of where it rests is not moved at all, so stacks keep exact heights;
/// 3. touches are gathered: resting contacts with every solid level with the one a body stands on, side
///    contacts with solids that overlap it horizontally and vertically by more than
///    <see cref="SideContactTolerance"/>, trigger overlaps between a trigger and any collider where at least
///    one of the two objects carries a body;
/// 4. contact ends, then contact begins, then trigger enters are dispatched, each in pair order, to the live
///    components of both objects (the one registered first first). Tags and states are read by the
///    handlers when they run, so a handler sees what an earlier handler of the same step changed.
///
/// Removal: when a collider stops being live (made inactive, disabled or destroyed), its contacts and trigger
/// overlaps vanish silently: no end events, and events of the current step not yet delivered are dropped, so
/// nothing reacts to a dead object. A collider that becomes live again begins its touches anew. When only a
/// body stops being live, its colliders stay as static ones: the touches that only the body made vanish the
/// same silent way, and touches another body still makes with them go on.
///
/// Only kinematic and simulated bodies touch things: two colliders without a body on either object never
/// produce an event, and a kinematic body takes part only as the other side of a simulated body's contact
/// or in trigger overlaps.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    // Tuning. The boxes are 3 units tall. The game's pushes (80000, 50000, 15000, 10000, 5000 in the
    // ordinary force mode) change a body's speed by force × ForceSeconds / mass: with mass 40 that is 40, 25, 7.5,
    // 5 and 2.5 units/s, so the strongest push drops a box onto the one below in about four steps and the
    // small ones only settle. Gravity of 60 units/s² brings a stack that rode over a two-box wall (6 units)
    // back to the ground in 0.44 s on gravity alone (3 units: 0.32 s). No drag: landing clamps to the
    // support, so no speed can tunnel and no speed limit is needed.
    public const float DefaultMass = 40f;

    /// <summary>
    /// A force added for a step acts as over this long, however long the step is, so a push changes a body's
    /// speed by the same amount at every frame rate (the game's pushes are one-off kicks, sized for 0.02 s).
    /// </summary>
    public const float ForceSeconds = 0.02f;
    public static readonly Vector3 DefaultGravity = new(0f, -60f, 0f);

    /// <summary>A top at most this far above a body's bottom still carries it (float noise, not stairs).</summary>
    public const float StepUpTolerance = 0.05f;

    /// <summary>Vertical overlap a side contact needs: a box resting on a top does not touch its sides.</summary>
    public const float SideContactTolerance = 0.05f;

    /// <summary>Footprints must overlap by more than this: boxes that only share an edge do not touch.</summary>
    internal const float FootprintEpsilon = 1e-3f;

    /// <summary>Supports within this of the highest one are all stood on (a box across a seam touches both).</summary>
    internal const float LevelEpsilon = 1e-3f;

    /// <summary>A body resting this close to its support is left where it is.</summary>
    internal const float SettledEpsilon = 1e-4f;

    /// <summary>Overlap a trigger needs in every direction.</summary>
    internal const float TriggerEpsilon = 1e-3f;

    /// <summary>A collider without a body that moved further than this between two steps jumped: it is not swept.</summary>
    public const float MaxSweep = 30f;

    private readonly StaticGrid _grid = new();
    private readonly List<BoxCollider> _statics = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<RigidBody> _order = new();
    private readonly List<RigidBody> _lastOrder = new();
    private int _gathered;

    // Changes with every registration and removal of a collider or a body.
    private long _membership;
    private readonly YawAxes _axes = new();
    private bool _unordered;
    private readonly MovingColliders _moving = new();
    private readonly List<BoxCollider> _supports = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<PhysicsEvent> _begins = new();
    private PairList _contacts = new();
    private PairList _nextContacts = new();
    private PairList _triggers = new();
    private PairList _nextTriggers = new();
    private Vector3 _gravity = DefaultGravity;
    private int _colliderSeq;
    private int _bodySeq;

    internal PhysicsWorld() { }

    /// <summary>Acceleration of bodies that use gravity; only the vertical part acts.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                throw new ArgumentException("Gravity must be finite.", nameof(value));
            }
            _gravity = value;
        }
    }

    // ---- registration ----------------------------------------------------------------------

    internal void Add(BoxCollider c)
    {
        if (c.InWorld) return;
        _membership++;
        if (c.Seq == 0) c.Seq = ++_colliderSeq;
        c.InWorld = true;
        c.SharedAxes = _axes;
        c.Stamp++;
        c.InvalidateShape();
        c.Body = LiveBodyOn(c.GameObject);
        if (c.Body is null) AddStatic(c);
    }

    internal void Remove(BoxCollider c)
    {
        if (!c.InWorld) return;
        _membership++;
        c.InWorld = false;
        c.Stamp++;
        if (c.StaticIndex >= 0) RemoveStatic(c);
        c.Body = null;
        c.ForgetNearby();
        _contacts.RemoveAll(c);
        _triggers.RemoveAll(c);
    }

    internal void Add(RigidBody b)
    {
        if (b.InWorld) return;
        _membership++;
        if (b.Seq == 0) b.Seq = ++_bodySeq;
        b.InWorld = true;
        _bodies.Add(b);
        var components = b.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider { InWorld: true, Body: null } c)
            {
                // Touches it had as a static collider go on; the next step's comparison decides.
                RemoveStatic(c);
                c.Body = b;
            }
        }
    }

    internal void Remove(RigidBody b)
    {
        if (!b.InWorld) return;
        _membership++;
        b.InWorld = false;
        _bodies.Remove(b);
        b.IsGrounded = false;
        b.StandingOn = null;
        b.Shape = null;
        var obj = b.GameObject;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not BoxCollider c || !ReferenceEquals(c.Body, b)) continue;
            c.ForgetNearby();
            c.Body = LiveBodyOn(obj);
            if (c.Body is not null) continue;
            AddStatic(c);
            // What only this body made vanishes; what another body still makes with the collider goes on.
            DropPairsNoBodyMakes(c);
        }
    }

    private void DropPairsNoBodyMakes(BoxCollider c)
    {
        for (var i = _contacts.Count - 1; i >= 0; i--)
        {
            var pair = _contacts[i];
            if (!pair.Involves(c)) continue;
            var other = ReferenceEquals(pair.A, c) ? pair.B : pair.A;
            if (other.Body is not { IsKinematic: false }) _contacts.RemoveAt(i);
        }
        for (var i = _triggers.Count - 1; i >= 0; i--)
        {
            var pair = _triggers[i];
            if (!pair.Involves(c)) continue;
            var other = ReferenceEquals(pair.A, c) ? pair.B : pair.A;
            if (other.Body is null) _triggers.RemoveAt(i);
        }
    }

    private static RigidBody? LiveBodyOn(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RigidBody { InWorld: true } b) return b;
        }
        return null;
    }

    private void AddStatic(BoxCollider c)
    {
        c.ClearSweep();
        c.RefreshShape();
        c.StaticIndex = _statics.Count;
        _statics.Add(c);
        _grid.Insert(c);
    }

    private void RemoveStatic(BoxCollider c)
    {
        var index = c.StaticIndex;
        if (index < 0) return;
        var last = _statics[^1];
        _statics[index] = last;
        last.StaticIndex = index;
        _statics.RemoveAt(_statics.Count - 1);
        c.StaticIndex = -1;
        _grid.Remove(c);
        c.ClearSweep();
    }

    // ---- the step --------------------------------------------------------------------------

    FramePhase IEngineSystem.Phase => FramePhase.Physics;

    void IEngineSystem.Run(float deltaTime) => Step(deltaTime);

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        RefreshStatics();
        GatherBodies();
        _nextContacts.Clear();
        _nextTriggers.Clear();
        for (var i = 0; i < _order.Count; i++) Resolve(_order[i], dt);
        for (var i = 0; i < _order.Count; i++) CollectSideContacts(_order[i]);
        CollectTriggers();
        _lastOrder.AddRange(_order);
        CompareWithLastStep();
        Dispatch();
        StepEnded?.Invoke();
    }

    /// <summary>For tests that record what a whole game does: every event as it is delivered.</summary>
    internal Action<PhysicsEventKind, BoxCollider, BoxCollider>? EventDelivered { get; set; }

    /// <summary>For tests that record what a whole game does: the end of every step.</summary>
    internal Action? StepEnded { get; set; }

    /// <summary>The live bodies, in registration order.</summary>
    internal IReadOnlyList<RigidBody> Bodies => _bodies;

    private void RefreshStatics()
    {
        for (var i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            if (!c.RefreshSwept()) continue;
            // A static collider that moved (a pickup pulled by the magnet) goes to the cells of its span, and
            // back to its own cells the step after.
            _grid.Remove(c);
            _grid.Insert(c);
        }
    }

    private void GatherBodies()
    {
        _gathered++;
        _order.Clear();
        _moving.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            BoxCollider? shape = null;
            var colliders = CollidersOf(body);
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                c.RefreshShape();
                _grid.QueryNearby(c);
                _moving.Add(c);
                if (shape is null && !c.IsTrigger) shape = c;
            }
            body.Shape = shape;
            if (shape is null || body.IsKinematic)
            {
                body.IsGrounded = false;
                body.StandingOn = null;
                body.TakeForceY();
                continue;
            }
            body.SortBottom = shape.WorldShape.MinY;
            body.GatheredIn = _gathered;
            if (float.IsNaN(body.SortBottom)) _unordered = true;
            _order.Add(body);
        }
        _moving.SortByTop();
        StartFromLastOrder();

        // Bottom-up, ties by registration; insertion sort, since the order hardly changes between steps.
        for (var i = 1; i < _order.Count; i++)
        {
            var body = _order[i];
            var j = i - 1;
            while (j >= 0 && Below(body, _order[j]))
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = body;
        }
    }

    /// <summary>The live colliders a body owns, in component order; found again only after a registration changed.</summary>
    private List<BoxCollider> CollidersOf(RigidBody body)
    {
        var colliders = body.Colliders;
        if (body.CollidersFoundAt == _membership) return colliders;
        colliders.Clear();
        var components = body.GameObject.Components;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is BoxCollider { InWorld: true } c && ReferenceEquals(c.Body, body)) colliders.Add(c);
        }
        body.CollidersFoundAt = _membership;
        return colliders;
    }

    /// <summary>
    /// Puts this step's bodies in last step's order (the ones new to it after, in registration order), so the
    /// insertion sort has little to do. Bottom and registration order every body apart, so the sorted order
    /// does not depend on where the sort starts; a bottom that is no number would, and then it starts as it always did.
    /// </summary>
    private void StartFromLastOrder()
    {
        if (_unordered)
        {
            _unordered = false;
            _lastOrder.Clear();
            return;
        }
        var n = 0;
        for (var i = 0; i < _lastOrder.Count; i++)
        {
            var body = _lastOrder[i];
            if (body.GatheredIn != _gathered) continue;
            body.GatheredIn = -_gathered;
            _order[n++] = body;
        }
        if (n > 0)
        {
            for (var i = 0; i < _bodies.Count && n < _order.Count; i++)
            {
                var body = _bodies[i];
                if (body.GatheredIn != _gathered) continue;
                body.GatheredIn = -_gathered;
                _order[n++] = body;
            }
        }
        _lastOrder.Clear();
    }

    private static bool Below(RigidBody a, RigidBody b) =>
        a.SortBottom < b.SortBottom || (a.SortBottom == b.SortBottom && a.Seq < b.Seq);

    private void Resolve(RigidBody body, float dt)
    {
        var shape = body.Shape!;
        var obj = body.GameObject;
        var box = shape.WorldShape;
        var bottom = box.MinY;

        var vy = body.VelocityY;
        if (body.UseGravity) vy += _gravity.Y * dt;
        vy += body.TakeForceY() * ForceSeconds / body.Mass;
        if (body.Drag > 0f) vy /= 1f + body.Drag * dt;

        var limit = bottom + StepUpTolerance;
        BoxCollider? support = null;
        var supportTop = float.NegativeInfinity;
        _supports.Clear();
        var nearby = shape.Nearby;
        for (var i = 0; i < nearby.Count; i++) ConsiderSupport(nearby[i], box, limit, ref support, ref supportTop);
        // Highest top first, from the first one low enough to stand on: once a top is too far under the best
        // support so far, so is every one after it, and ConsiderSupport would turn them all down.
        var owners = _moving.Owners;
        var triggers = _moving.Triggers;
        var tops = _moving.Tops;
        var byTop = _moving.ByTop;
        for (var p = _moving.FirstAtOrBelow(limit); p < byTop.Length; p++)
        {
            var i = byTop[p];
            if (tops[i] < supportTop - LevelEpsilon) break;
            if (triggers[i] || ReferenceEquals(owners[i], obj)) continue;
            ConsiderSupport(_moving[i], box, limit, ref support, ref supportTop);
        }

        var target = bottom + vy * dt;
        // A hair of slack: a body riding a falling one lands where that one's top went, whatever the rounding.
        var landed = support is not null && target <= supportTop + SettledEpsilon;
        float newBottom;
        if (landed)
        {
            newBottom = MathF.Abs(supportTop - bottom) <= SettledEpsilon ? bottom : supportTop;
            var supportSpeed = support!.Body is { IsKinematic: false, InWorld: true } below ? below.VelocityY : 0f;
            vy = Math.Min(supportSpeed, 0f);
            for (var i = 0; i < _supports.Count; i++)
            {
                var c = _supports[i];
                if (c.WorldShape.MaxY >= supportTop - LevelEpsilon) _nextContacts.Add(shape, c);
            }
        }
        else
        {
            newBottom = target;
        }

        body.VelocityY = vy;
        body.IsGrounded = landed;
        body.StandingOn = landed ? support : null;
        if (newBottom != bottom) MoveVertically(obj, newBottom - bottom);
    }

    private void ConsiderSupport(BoxCollider c, in BoxShape box, float limit, ref BoxCollider? support, ref float supportTop)
    {
        if (c.IsTrigger) return;
        ref readonly var other = ref c.WorldShape;
        var top = other.MaxY;
        if (top > limit || top < supportTop - LevelEpsilon) return;
        if (BoxShape.FootprintPenetration(box, other) <= FootprintEpsilon) return;
        _supports.Add(c);
        if (top > supportTop || (top == supportTop && c.Seq < support!.Seq))
        {
            support = c;
            supportTop = top;
        }
    }

    /// <summary>
    /// Moves an object along the world vertical. Under an upright parent only the local height changes, so the
    /// horizontal place, which the parent owns, stays exactly as it was.
    /// </summary>
    private void MoveVertically(GameObject obj, float dy)
    {
        var parent = obj.Parent;
        var local = obj.LocalPosition;
        if (parent is null)
        {
            obj.LocalPosition = local with { Y = local.Y + dy };
        }
        else
        {
            var rotation = parent.Rotation;
            var scaleY = parent.LossyScale.Y;
            if (MathF.Abs(rotation.X) < 1e-6f && MathF.Abs(rotation.Z) < 1e-6f && scaleY != 0f)
            {
                obj.LocalPosition = local with { Y = local.Y + dy / scaleY };
            }
            else
            {
                obj.Position += new Vector3(0f, dy, 0f);
            }
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not BoxCollider { InWorld: true } c) continue;
            c.RefreshShape();
            _moving.Moved(c);
        }
    }

    private void CollectSideContacts(RigidBody body)
    {
        var shape = body.Shape!;
        var obj = body.GameObject;
        ref readonly var box = ref shape.WorldShape;
        var nearby = shape.Nearby;
        for (var i = 0; i < nearby.Count; i++) ConsiderSide(shape, box, nearby[i]);
        // ConsiderSide's first tests from the arrays (a moving collider is never swept, so its range is its box's).
        if (!_moving.AllFinite || !float.IsFinite(box.MinY) || !float.IsFinite(box.MaxY))
        {
            for (var i = 0; i < _moving.Count; i++) ConsiderMovingSide(shape, box, obj, i);
            return;
        }
        // Only tops between this box's bottom and its top plus the tallest height can overlap it: a top higher
        // still has its bottom above this box (the margin covers rounding), a top under its bottom is under it.
        var height = _moving.MaxHeight;
        var reach = box.MaxY + height + (0.01f + 1e-4f * (MathF.Abs(box.MaxY) + height));
        var tops = _moving.Tops;
        var byTop = _moving.ByTop;
        for (var p = _moving.FirstAtOrBelow(reach); p < byTop.Length; p++)
        {
            var i = byTop[p];
            if (tops[i] <= box.MinY) break;
            ConsiderMovingSide(shape, box, obj, i);
        }
    }

    private void ConsiderMovingSide(BoxCollider shape, in BoxShape box, GameObject obj, int i)
    {
        if (_moving.Triggers[i] || ReferenceEquals(_moving.Owners[i], obj)) return;
        if (Math.Min(box.MaxY, _moving.Tops[i]) - Math.Max(box.MinY, _moving.Bottoms[i]) <= SideContactTolerance) return;
        ConsiderSide(shape, box, _moving[i]);
    }

    private void ConsiderSide(BoxCollider shape, in BoxShape box, BoxCollider c)
    {
        if (c.IsTrigger) return;
        ref readonly var other = ref c.ContactShape;
        if (box.VerticalOverlap(other) <= SideContactTolerance) return;
        if (BoxShape.FootprintPenetration(box, other) <= FootprintEpsilon) return;
        _nextContacts.Add(shape, c);
    }

    private void CollectTriggers()
    {
        for (var i = 0; i < _moving.Count; i++)
        {
            var a = _moving[i];
            ref readonly var box = ref a.WorldShape;
            var nearby = a.Nearby;
            for (var k = 0; k < nearby.Count; k++) ConsiderTrigger(a, box, nearby[k]);
            // Two solids never make a trigger pair: a solid one looks only at the triggers after it.
            if (a.IsTrigger)
            {
                for (var k = i + 1; k < _moving.Count; k++) ConsiderMovingTrigger(a, box, k);
            }
            else
            {
                var indexes = _moving.TriggerIndexes;
                for (var t = 0; t < indexes.Length; t++)
                {
                    if (indexes[t] > i) ConsiderMovingTrigger(a, box, indexes[t]);
                }
            }
        }
    }

    private void ConsiderMovingTrigger(BoxCollider a, in BoxShape box, int index)
    {
        var b = _moving[index];
        if (!ReferenceEquals(a.GameObject, _moving.Owners[index])) ConsiderTrigger(a, box, b);
    }

    private void ConsiderTrigger(BoxCollider a, in BoxShape box, BoxCollider b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return;
        ref readonly var other = ref b.ContactShape;
        if (box.VerticalOverlap(other) <= TriggerEpsilon) return;
        if (BoxShape.FootprintPenetration(box, other) <= TriggerEpsilon) return;
        _nextTriggers.Add(a, b);
    }
}
