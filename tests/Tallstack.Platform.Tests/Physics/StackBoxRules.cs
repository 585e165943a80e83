using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Runtime;

namespace Tallstack.Platform.Tests.Physics;

/// <summary>
/// The reactions a stack box has in the game, reduced to what touches physics: a wall ("BoxEnemy") knocks it
/// off (it detaches keeping its world place and is destroyed a second later); a pickup ("BoxFood") is retagged
/// "BoxDestroy" and destroyed; losing the box below ("BoxChild" contact ends) pushes it down with 80000.
/// </summary>
internal sealed class StackBoxRules : Behaviour
{
    public bool Alive { get; private set; } = true;
    public int PickupsTaken { get; private set; }
    public List<string> Knocks { get; } = new();

    protected internal override void ContactBegin(in Contact contact)
    {
        if (!Alive) return;
        var other = contact.Other;
        if (other.Tag == "BoxFood")
        {
            other.Tag = "BoxDestroy";
            Engine.Destroy(other);
            PickupsTaken++;
        }
        else if (other.Tag == "BoxEnemy")
        {
            Knocks.Add(other.Name);
            GameObject.SetParent(null, keepWorld: true);
            Alive = false;
            Engine.Destroy(GameObject, 1f);
        }
    }

    protected internal override void ContactEnd(in Contact contact)
    {
        if (!Alive) return;
        if (contact.Other.Tag == "BoxChild") GameObject.RequireComponent<RigidBody>().AddForce(new Vector3(0f, -80000f, 0f));
    }
}
