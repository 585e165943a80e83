using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Physics;

/// <summary>A headless engine with helpers to lay out boxes, run fixed steps and read one shared event journal.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = SceneClock.MaxStep;

    /// <summary>Local place of stack box k under the player, and the player's height over ground 0, as the game lays them.</summary>
    public const float FirstBoxY = -12.8f;
    public const float PlayerHeight = 14.3f;

    public Engine Engine { get; } = TestEngine.Create();
    public List<string> Journal { get; } = new();

    /// <summary>A solid or trigger box; the object's position is the box's centre.</summary>
    public GameObject Box(string name, Vector3 center, Vector3 size, string tag = "Untagged",
        bool trigger = false, GameObject? parent = null, float yaw = 0f, bool log = true)
    {
        var obj = Engine.Build(() =>
        {
            var o = new GameObject(Engine, name, parent) { Tag = tag };
            if (parent is null) o.Position = center;
            else o.LocalPosition = center;
            o.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = trigger;
            if (log) o.AddComponent<ContactLog>().Journal = Journal;
            return o;
        });
        return obj;
    }

    /// <summary>A simulated (or kinematic) body with a solid box of the given size.</summary>
    public GameObject Body(string name, Vector3 center, float size = 3f, string tag = "Untagged",
        GameObject? parent = null, bool kinematic = false, bool trigger = false)
    {
        var o = Box(name, center, new Vector3(size), tag, trigger, parent);
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        return o;
    }

    /// <summary>The ground: one long solid whose top is at height 0.</summary>
    public GameObject Ground(float length = 600f, string tag = "BoxGround") =>
        Box("ground", new Vector3(0f, -0.5f, -length / 2f + 50f), new Vector3(40f, 1f, length), tag);

    /// <summary>
    /// A player object at the game's height carrying <paramref name="count"/> stack boxes as children, laid
    /// out as the game does: 3 apart from local y −12.8, each turned (0°, 180°, −90°) relative to the player.
    /// </summary>
    public (GameObject Player, List<GameObject> Boxes) Stack(int count, Vector3 at, float yaw = 0f,
        float boxScale = 1f, Func<GameObject, Component>? addBehaviour = null)
    {
        var player = new GameObject(Engine, "player") { Position = at with { Y = at.Y + PlayerHeight } };
        player.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var boxes = new List<GameObject>();
        for (var k = 0; k < count; k++)
        {
            var k1 = k;
            var box = Engine.Build(() =>
            {
                var o = new GameObject(Engine, $"box{k1}") { Tag = "BoxChild" };
                o.Rotation = player.Rotation * Euler.ToQuaternion(0f, 180f, -90f);
                o.SetParent(player, keepWorld: true);
                o.LocalPosition = new Vector3(0f, FirstBoxY + 3f * k1, 0f);
                o.LocalScale = new Vector3(boxScale);
                var collider = o.AddComponent<BoxCollider>();
                collider.Size = new Vector3(3f / boxScale);
                o.AddComponent<RigidBody>();
                o.AddComponent<ContactLog>().Journal = Journal;
                addBehaviour?.Invoke(o);
                return o;
            });
            boxes.Add(box);
        }
        return (player, boxes);
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Engine.Physics.Step(Step);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Engine.Frame(1f / 60f);
    }

    public IEnumerable<string> Entries(string prefix) => Journal.Where(e => e.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose() => Engine.Dispose();
}
