/*
 * Marks the box alive and skins it on creation, then forwards its physics callbacks to
 * StackBoxRules together with its own alive flag.
 */
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>A box of the starting stack; reacts exactly like <see cref="BoxChild"/>.</summary>
public sealed class BoxChildStart : Component
{
    public Material?[] FoodMarl = new Material?[9];
    private int indexMaterialBox;
    private bool alive;

    protected override void Created()
    {
        alive = true;
        indexMaterialBox = BoxSkin.Apply(GameObject, FoodMarl);
    }

    protected override void ContactBegin(in Contact contact) => StackBoxRules.ContactBegin(GameObject, contact.Other, ref alive);

    /// <summary>
    /// alive goes by value here, so the end of a contact cannot change the flag; the other two
    /// callbacks pass it by ref.
    /// </summary>
    protected override void ContactEnd(in Contact contact) => StackBoxRules.ContactEnd(GameObject, contact.Other, alive);

    protected override void TriggerEnter(Collider other) => StackBoxRules.TriggerEnter(GameObject, other.GameObject, ref alive);
}
