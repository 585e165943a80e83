using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Run;

/// <summary>
/// What every box of the stack shares: it wears the chosen skin and reports what it touches to the stack's
/// rules. Once it has left the stack (<c>alive</c> false) it reports nothing more.
/// </summary>
public abstract class StackBox : Behaviour
{
    public Material?[] FoodMarl = new Material?[9];
    private bool alive;
    private int indexMaterialBox;

    protected override void Created()
    {
        alive = true;
        indexMaterialBox = BoxSkin.Apply(GameObject, FoodMarl);
    }

    protected override void ContactBegin(in Contact contact) => StackBoxRules.ContactBegin(GameObject, contact.Other, ref alive);

    protected override void ContactEnd(in Contact contact) => StackBoxRules.ContactEnd(GameObject, contact.Other, alive);

    protected override void TriggerEnter(Collider other) => StackBoxRules.TriggerEnter(GameObject, other.GameObject, ref alive);

    /// <summary>The box meets a final box (a trigger) or the end object (a contact) by the rules, without physics.</summary>
    internal void Meet(GameObject other, bool trigger)
    {
        if (trigger) StackBoxRules.TriggerEnter(GameObject, other, ref alive);
        else StackBoxRules.ContactBegin(GameObject, other, ref alive);
    }
}
