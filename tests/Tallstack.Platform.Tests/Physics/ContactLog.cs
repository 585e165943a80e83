/*
 * Turns physics callbacks into text entries that tests can compare, and lets a test inject a
 * reaction into each callback.
 */
using Tallstack.Platform.Physics;
using Tallstack.Platform.Runtime;



namespace Tallstack.Platform.Tests.Physics;

/// <summary>Writes every contact and trigger callback of its object into a journal, and runs optional reactions.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// When null, nothing is recorded but the reactions still run.
    /// </summary>
    public List<string>? Journal { get; set; }
    public Action<ContactLog, Contact>? OnBegin { get; set; }
    public Action<ContactLog, Contact>? OnEnd { get; set; }
    public Action<ContactLog, Collider>? OnEnter { get; set; }

    protected internal override void ContactBegin(in Contact contact)
    {
        // Written before the reaction runs, so the entry shows the other object's tag as it was on
        // delivery, even if the reaction changes or removes that object.
        Journal?.Add($"begin {GameObject.Name}>{contact.Other.Name}[{contact.Other.Tag}]");
        OnBegin?.Invoke(this, contact);
    }

    protected internal override void ContactEnd(in Contact contact)
    {
        Journal?.Add($"end {GameObject.Name}>{contact.Other.Name}[{contact.Other.Tag}]");
        OnEnd?.Invoke(this, contact);
    }

    protected internal override void TriggerEnter(Collider other)
    {
        Journal?.Add($"enter {GameObject.Name}>{other.GameObject.Name}[{other.GameObject.Tag}]");
        OnEnter?.Invoke(this, other);
    }
}
